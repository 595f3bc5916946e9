/*
 * Checks when InterstitialLogger.LogCount reports an interstitial and how its count is kept in the
 * preferences. Every test case gets its own AnalyticsFixture, because xUnit builds a new instance
 * of the class for each, and the fixture's attribution and analytics services record what they are
 * sent. One test makes 80 calls from an empty store, the other seeds a stored count and makes a
 * single call.
 */
using Zumbrick.Analytics;
using Zumbrick.Player.Net;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Analytics;

[Collection(GlobalStateCollection.Name)]
public sealed class InterstitialLoggerTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_fifth_interstitial_up_to_the_75th_is_reported_and_the_count_goes_on()
    {
        var reportedAt = new List<int>();
        for (var n = 1; n <= 80; n++)
        {
            var before = _fixture.Attribution.Events.Count;
            InterstitialLogger.LogCount();
            // The growth of the recorded list is what marks call n as reported.
            if (_fixture.Attribution.Events.Count > before) reportedAt.Add(n);
        }

        Assert.Equal(Enumerable.Range(1, 15).Select(i => i * 5), reportedAt);
        Assert.Equal(Enumerable.Range(1, 15).Select(i => $"inter_{i * 5} {{inter_{i * 5}=\"{i * 5}\"}}"), _fixture.Attribution.EventTexts);
        // Sent without the analytics check: nothing here has started one.
        Assert.Equal(_fixture.Attribution.EventTexts, _fixture.Analytics.EventTexts);
        _fixture.Reopen();
        Assert.Equal(80, _fixture.Prefs.GetInt(InterstitialLogger._INTER_COUNT_KEY));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(4, "inter_5 {inter_5=\"5\"}")]
    [InlineData(9, "inter_10 {inter_10=\"10\"}")]
    [InlineData(74, "inter_75 {inter_75=\"75\"}")]
    [InlineData(79, null)]
    [InlineData(1000, null)]
    public void The_count_carries_on_from_the_stored_value(int stored, string? reported)
    {
        // Zero leaves the key unset, so that row covers a first run. A stored 74 becomes 75, the
        // last count reported; 79 becomes 80, also a multiple of five, and sends nothing.
        if (stored > 0) _fixture.Prefs.SetInt(InterstitialLogger._INTER_COUNT_KEY, stored);

        InterstitialLogger.LogCount();

        Assert.Equal(stored + 1, _fixture.Prefs.GetInt(InterstitialLogger._INTER_COUNT_KEY));
        Assert.Equal(reported is null ? [] : [reported], _fixture.Attribution.EventTexts);
        Assert.Equal(reported is null ? [] : [reported], _fixture.Analytics.EventTexts);
    }
}
