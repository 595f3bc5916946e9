/*
 * Covers the gate that holds analytics events back until the dependency check has succeeded.
 * InitFirebase asks for the check on its first frame, a worker finishes it, and a later frame
 * applies the result on the main thread by setting IsFirebaseInitialized. The tests step through
 * this by completing or failing the recorded check by hand and then running frames. Some events
 * pass the gate whatever its state, so the failure cases check both what is silenced and what
 * still goes out.
 */
using Zumbrick.Analytics;
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Platform;
using Platform.Analytics;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Analytics;

[Collection(GlobalStateCollection.Name)]
public sealed class FirebaseGateTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>Every gated call the game can make, plus the two that go out regardless of the check.</summary>
    private static void SendOneOfEach()
    {
        FirebaseLogger.Log("replay");
        FirebaseLogger.LogHighScore(10);
        FirebaseLogger.SetUserProperty("property_theme", "cute");
        XLogger.LogOpenAt3Day();
        XLogger.LogLastActive(2);
        // The fifth count is the one that sends inter_5, so the loop yields a single event per
        // service.
        for (var i = 0; i < 5; i++) InterstitialLogger.LogCount();
    }

    /// <summary>
    /// Sends the same event three times: before the check ends, after it ends but before a frame
    /// applies it, and after that frame. Only the third may arrive, so events are dropped and not
    /// queued for later.
    /// </summary>
    [Fact]
    public void The_check_is_asked_for_on_the_first_frame_and_an_event_before_it_is_lost()
    {
        var init = new GameObject("InitFirebase").AddComponent<InitFirebase>();
        // Adding the component must not ask yet; the request belongs to the first frame.
        Assert.Equal(0, _fixture.Analytics.CheckRequests);
        _fixture.Host.Frame();
        Assert.Equal(1, _fixture.Analytics.CheckRequests);
        Assert.Equal(AnalyticsDependencyStatus.UnavailableOther, init.dependencyStatus);

        FirebaseLogger.Log("replay");
        _fixture.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        // Finished on the worker, not yet applied: the main thread picks it up next frame.
        FirebaseLogger.Log("replay");
        Assert.False(InitFirebase.IsFirebaseInitialized);
        _fixture.Host.Frame();
        FirebaseLogger.Log("replay");

        Assert.True(InitFirebase.IsFirebaseInitialized);
        Assert.Equal(AnalyticsDependencyStatus.Available, init.dependencyStatus);
        Assert.Equal(["replay"], _fixture.Analytics.EventTexts);
        Assert.Equal(1, _fixture.Log.Count(InitFirebase.InitializedMessage));
    }

    /// <summary>
    /// The recording service notes the thread that completed the check, and the sink notes whether
    /// the success line was written on the main thread. Together they show the hand-over between
    /// the two.
    /// </summary>
    [Fact]
    public void The_check_ends_on_a_worker_and_its_result_is_applied_on_the_main_thread()
    {
        var lines = new ThreadNotingSink();
        // Replaced before InitFirebase starts, so that the sink catches everything logged from
        // then on.
        Log.Sink = lines;
        _fixture.StartInitFirebase();

        _fixture.Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        _fixture.Host.Frame();

        Assert.NotEqual(Environment.CurrentManagedThreadId, _fixture.Analytics.CheckCompletedOnThread);
        Assert.Equal([(InitFirebase.InitializedMessage, true)], lines.Lines);
    }

    /// <summary>
    /// The last value is the number of error lines: an unavailable result logs only the failure
    /// message, while a check that threw logs a second line as well.
    /// </summary>
    public static TheoryData<string, Action<RecordingFirebaseAnalytics>, int> FailedChecks => new()
    {
        { "unavailable", a => a.CompleteCheck(AnalyticsDependencyStatus.UnavailableMissing), 1 },
        { "check threw", a => a.FailCheck(new InvalidOperationException("no services")), 2 },
    };

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_failed_check_silences_the_gated_events_for_the_run_while_the_others_still_go_out(
        string failure, Action<RecordingFirebaseAnalytics> fail, int errorLines)
    {
        _fixture.StartInitFirebase();
        fail(_fixture.Analytics);
        // Many more frames than applying the result needs, so that a repeated check would show up
        // in the request count below.
        _fixture.Host.Frame(30);

        SendOneOfEach();

        Assert.NotEmpty(failure);
        Assert.False(InitFirebase.IsFirebaseInitialized);
        Assert.Equal(1, _fixture.Analytics.CheckRequests);
        // The replay, high score, day 3 and last active events are all held back; only inter_5
        // passes the gate.
        Assert.Equal(["inter_5 {inter_5=\"5\"}"], _fixture.Analytics.EventTexts);
        Assert.Empty(_fixture.Analytics.UserProperties);
        // Attribution is not gated, so the day 3 login still arrives here although its analytics
        // half was dropped.
        Assert.Equal(["af_login {daily_login_3=\"1\"}", "inter_5 {inter_5=\"5\"}"], _fixture.Attribution.EventTexts);
        Assert.Equal(InitFirebase.FailedMessage, _fixture.Errors[0]);
        Assert.Equal(errorLines, _fixture.Errors.Count);
    }

    /// <summary>
    /// Here the call itself throws before there is a task to wait for, unlike the "check threw"
    /// case, where the request succeeds and the check fails afterwards.
    /// </summary>
    [Fact]
    public void A_service_that_throws_when_asked_to_check_is_logged_and_leaves_the_game_running()
    {
        PlatformServices.Analytics = new ThrowingAnalytics();
        _fixture.StartInitFirebase();
        _fixture.Host.Frame();

        FirebaseLogger.Log("replay");

        Assert.False(InitFirebase.IsFirebaseInitialized);
        Assert.Equal(InitFirebase.FailedMessage, _fixture.Errors[0]);
        Assert.Contains("no services", _fixture.Errors[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Both scenes create the component, yet after the second load there must be one instance and
    /// one request in total. Inactive objects are included in the search so that a copy merely
    /// switched off would be found.
    /// </summary>
    [Fact]
    public void A_copy_of_InitFirebase_in_a_later_scene_does_not_check_again()
    {
        SceneManager.Register("First", _ => new GameObject("InitFirebase").AddComponent<InitFirebase>());
        SceneManager.Register("Second", _ => new GameObject("InitFirebase").AddComponent<InitFirebase>());
        SceneManager.LoadScene("First");
        _fixture.Host.Frame(2);
        SceneManager.LoadScene("Second");
        _fixture.Host.Frame(2);

        Assert.Equal(1, _fixture.Analytics.CheckRequests);
        Assert.Single(GameObject.FindObjectsOfType<InitFirebase>(includeInactive: true));
    }

    /// <summary>
    /// The gate is open here and both services fail on each send. SendOneOfEach would throw if a
    /// failure escaped the helpers.
    /// </summary>
    [Fact]
    public void Failing_services_are_logged_by_event_and_never_reach_the_game()
    {
        _fixture.MakeReady();
        _fixture.Analytics.Failure = new IOException("socket closed");
        _fixture.Attribution.Failure = new IOException("socket closed");

        SendOneOfEach();

        Assert.Empty(_fixture.Analytics.EventTexts);
        // The counter reaches 5 even though sending failed, so counting does not depend on
        // delivery.
        Assert.Equal(5, _fixture.Prefs.GetInt(InterstitialLogger._INTER_COUNT_KEY));
        // The list also fixes the order of sending: day 3 goes to analytics before attribution,
        // inter_5 to attribution first.
        Assert.Equal(
        [
            "Analytics event 'replay' was not sent: socket closed",
            "Analytics event 'record_value' was not sent: socket closed",
            "Analytics user property 'property_theme' was not set: socket closed",
            "Analytics event 'daily_login_3' was not sent: socket closed",
            "Attribution event 'af_login' was not sent: socket closed",
            "Analytics event 'last_active_2' was not sent: socket closed",
            "Attribution event 'inter_5' was not sent: socket closed",
            "Analytics event 'inter_5' was not sent: socket closed",
        ], _fixture.Errors);
    }

    /// <summary>
    /// Keeps each message with whether it was written on the main thread. Lines may come from a
    /// worker, so writing and reading share a lock.
    /// </summary>
    private sealed class ThreadNotingSink : ILogSink
    {
        private readonly Lock _gate = new();
        private readonly List<(string, bool)> _lines = [];

        public IReadOnlyList<(string Message, bool OnMainThread)> Lines
        {
            // Returns a copy, so the caller can go through it while other threads keep writing.
            get { lock (_gate) return _lines.ToArray(); }
        }

        public void Write(LogLevel level, string message)
        {
            lock (_gate) _lines.Add((message, MainThread.IsMainThread));
        }
    }

    /// <summary>
    /// Throws straight from each call instead of returning a failed task, as a service that is
    /// missing altogether might.
    /// </summary>
    private sealed class ThrowingAnalytics : IFirebaseAnalytics
    {
        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => throw new InvalidOperationException("no services");

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => throw new InvalidOperationException("no services");

        public void SetUserProperty(string name, string? value) => throw new InvalidOperationException("no services");
    }
}
