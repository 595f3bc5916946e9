/*
 * Pins down what the logging helpers send, by comparing the recorded events of the analytics and
 * attribution services with exact texts. The fixture supplies recording services and a log, and
 * MakeReady has to run before a send because gated events are dropped until the service is
 * initialised. The last test covers MLogger, which needs no service.
 */
using Zumbrick.Analytics;
using Platform.Analytics;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Analytics;

[Collection(GlobalStateCollection.Name)]
public sealed class AnalyticsHelperEventTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Each row holds a label, the call, the texts expected at analytics and those expected at
    /// attribution. An empty array means that nothing may be sent there, as for "dead in theme",
    /// which sends nothing in the state the fixture sets up. Quotes mark text values: the
    /// notification id -7 arrives as the text "-7", while the long 3 stays a bare number.
    /// </summary>
    public static TheoryData<string, Action, string[], string[]> Calls => new()
    {
        // What the game sends, by the constants its callers use.
        { "game over, new round", () => FirebaseLogger.Log(FirebaseLogger.EVENT_DEAD_BY_NEW_ROUND), ["dead_by_new_boards"], [] },
        { "game over, no space", () => FirebaseLogger.Log(FirebaseLogger.EVENT_DEAD_BY_NO_SPACE), ["dead_by_no_space"], [] },
        { "restart", () => FirebaseLogger.Log(FirebaseLogger.EVENT_REPLAY), ["replay"], [] },
        { "tutorial done", () => FirebaseLogger.Log(FirebaseLogger.EVENT_DONE_TUT), ["all_done_tuts"], [] },
        { "own record", () => FirebaseLogger.Log(FirebaseLogger.EVENT_PLAY_RECORD), ["play_record"], [] },
        { "theme chosen", () => FirebaseLogger.Log(FirebaseLogger.EVENT_CHOOSE_CUTE), ["choose_cute"], [] },
        { "with parameters", () => FirebaseLogger.Log(FirebaseLogger.EVENT_DEAD_IN_THEME, new AnalyticsParameter(FirebaseLogger.PARAM_THEME, "Woodie"), new AnalyticsParameter(FirebaseLogger.PARAM_DEAD, 3L)),
            ["dead_in_theme {theme=\"Woodie\", dead=3}"], [] },
        { "high score", () => FirebaseLogger.LogHighScore(1234), ["record_value {post_score=1234}"], [] },
        { "dead in theme", FirebaseLogger.LogDeadInTheme, [], [] },
        { "notification", () => FirebaseLogger.LogClickNotication(-7, "Come back"), ["Local_Notify {Id=\"-7\", Content=\"Come back\"}"], [] },
        { "day 3", XLogger.LogOpenAt3Day, ["daily_login_3"], ["af_login {daily_login_3=\"1\"}"] },
        { "day 7", XLogger.LogOpenAt7Day, ["daily_login_7"], ["af_login {daily_login_7=\"1\"}"] },
        { "day 14", XLogger.LogOpenAt14Day, ["daily_login_14"], ["af_login {daily_login_14=\"1\"}"] },
        { "last active", () => XLogger.LogLastActive(12), ["last_active_12"], [] },
    };

    /// <summary>
    /// Both services are checked for every row, so an event sent to the wrong one, or sent twice,
    /// fails as well as a missing one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_helper_sends_its_exact_events_once_the_service_is_ready(string call, Action send, string[] analytics, string[] attribution)
    {
        _fixture.MakeReady();

        send();

        // The label serves to tell the rows apart in the test results; this line only keeps the
        // parameter in use.
        Assert.NotEmpty(call);
        Assert.Equal(analytics, _fixture.Analytics.EventTexts);
        Assert.Equal(attribution, _fixture.Attribution.EventTexts);
        Assert.Empty(_fixture.Errors);
    }

    /// <summary>
    /// The two alphabet names sit on either side of the limit: a to x is 24 characters and is sent,
    /// a to y is 25 and is not.
    /// </summary>
    [Theory]
    [InlineData("property_theme", true)]
    [InlineData("abcdefghijklmnopqrstuvwx", true)]
    [InlineData("abcdefghijklmnopqrstuvwxy", false)]
    public void A_user_property_name_of_up_to_24_characters_is_sent_and_a_longer_one_warned_about(string name, bool sent)
    {
        _fixture.MakeReady();

        FirebaseLogger.SetUserProperty(name, "cute");

        Assert.Equal(sent ? [new(name, "cute")] : [], _fixture.Analytics.UserProperties);
        // A name that is too long is dropped whole, not shortened, and leaves exactly one warning.
        Assert.Equal(sent ? 0 : 1, _fixture.Log.Count(FirebaseLogger.PropertyNameTooLongMessage));
    }

    /// <summary>
    /// No arguments and a null array both give null rather than an empty string, and a single text
    /// comes back without a comma.
    /// </summary>
    [Fact]
    public void MLogger_prints_nothing_and_joins_texts_with_a_comma()
    {
        MLogger.Log("a", "b");
        MLogger.LogWarning("a");
        MLogger.LogError("a");

        Assert.Empty(_fixture.Log.Recorder.Lines);
        Assert.Null(MLogger.GetFinalString());
        Assert.Null(MLogger.GetFinalString(null));
        Assert.Equal("one", MLogger.GetFinalString("one"));
        Assert.Equal("one, two, three", MLogger.GetFinalString("one", "two", "three"));
    }
}
