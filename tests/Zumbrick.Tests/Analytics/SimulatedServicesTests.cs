/*
 * Plays one short session twice, first against the fixture's recording services and then against
 * the simulated ones, and compares the texts. The recorded lists are the expected values, and the
 * simulated services' info log lines, picked out by prefix, are the actual ones. Both passes go
 * through the static PlatformServices and the same preferences, so the start-up state and the
 * counter have to be reset in between.
 */
using Zumbrick.Analytics;
using Engine.Core;
using Engine.Objects;
using Platform;
using Platform.Analytics;
using Platform.Attribution;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Analytics;

[Collection(GlobalStateCollection.Name)]
public sealed class SimulatedServicesTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static void PlayASession()
    {
        FirebaseLogger.Log(FirebaseLogger.EVENT_REPLAY);
        FirebaseLogger.LogHighScore(2048);
        FirebaseLogger.LogClickNotication(3, "ready");
        FirebaseLogger.SetUserProperty(FirebaseLogger.PROPERTY_THEME, "cute");
        XLogger.LogOpenAt7Day();
        XLogger.LogLastActive(4);
        // Ten calls from an absent counter pass 5 and 10, so each pass holds two interstitial
        // reports.
        for (var i = 0; i < 10; i++) InterstitialLogger.LogCount();
    }

    [Fact]
    public void The_recording_services_see_what_the_simulated_ones_log()
    {
        _fixture.MakeReady();
        PlayASession();
        var recordedEvents = _fixture.Analytics.EventTexts;
        var recordedProperties = _fixture.Analytics.UserProperties;
        var recordedAttribution = _fixture.Attribution.EventTexts;

        // The same session again, through the simulated services on a fresh counter.
        GameObject.Destroy(InitFirebase.Instance.GameObject);
        _fixture.Host.Frame();
        InitFirebase.ResetForTests();
        // With the old count left in place the second pass would run from 11 to 20 and report 15
        // and 20 instead of 5 and 10.
        _fixture.Prefs.DeleteKey(InterstitialLogger._INTER_COUNT_KEY);
        PlatformServices.Analytics = new SimulatedFirebaseAnalytics(checkDelay: TimeSpan.Zero);
        PlatformServices.Attribution = new SimulatedAttribution();
        _fixture.StartInitFirebase();
        // Start-up needs frames to finish, so they are run until the flag is set; after ten
        // seconds the test fails instead of hanging.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _fixture.Host.Frame();
            return InitFirebase.IsFirebaseInitialized;
        }, TimeSpan.FromSeconds(10)));
        // Drops the lines logged during start-up, since the last assertion counts every info line.
        _fixture.Log.Recorder.Clear();
        PlayASession();

        var logged = _fixture.Log.Recorder.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToArray();
        Assert.Equal(recordedEvents.Select(e => SimulatedFirebaseAnalytics.LogPrefix + "event " + e),
            logged.Where(l => l.StartsWith(SimulatedFirebaseAnalytics.LogPrefix + "event ", StringComparison.Ordinal)));
        Assert.Equal(recordedProperties.Select(p => $"{SimulatedFirebaseAnalytics.LogPrefix}user property {p.Key}=\"{p.Value}\""),
            logged.Where(l => l.StartsWith(SimulatedFirebaseAnalytics.LogPrefix + "user property ", StringComparison.Ordinal)));
        Assert.Equal(recordedAttribution.Select(e => SimulatedAttribution.LogPrefix + "event " + e),
            logged.Where(l => l.StartsWith(SimulatedAttribution.LogPrefix, StringComparison.Ordinal)));
        // Fixed counts keep the comparisons above from passing on empty lists.
        Assert.Equal((7, 1, 3), (recordedEvents.Count, recordedProperties.Count, recordedAttribution.Count));
        // 7 + 1 + 3 = 11 lines: one that matches none of the prefixes would make the log longer
        // and fail here.
        Assert.Equal(logged.Length, recordedEvents.Count + recordedProperties.Count + recordedAttribution.Count);
    }
}
