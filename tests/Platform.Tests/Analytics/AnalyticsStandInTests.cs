/*
 * Holds two analytics services to one expected text per call: the simulated one is read through
 * the lines it writes to the log, the recording one through what it keeps in memory. The log sink
 * is shared by the whole process, so a test that swaps it, through LogCapture or by hand, puts the
 * previous one back at the end. The dependency-check tests compare thread ids, so the order in
 * which they start, attach to and complete a check matters.
 */
using Engine.Core;
using System.Globalization;
using Platform.Analytics;

namespace Platform.Tests.Analytics;

public sealed class AnalyticsStandInTests
{
    /// <summary>
    /// Each row is an event name, its parameters and the text both services must give. Strings are
    /// quoted and numbers bare, and an event with no parameters has no braces at all.
    /// </summary>
    public static TheoryData<string, AnalyticsParameter[], string> Events => new()
    {
        { "replay", [], "replay" },
        { "record_value", [new("post_score", 1234L)], "record_value {post_score=1234}" },
        { "Local_Notify", [new("Id", "7"), new("Content", "Come back")], "Local_Notify {Id=\"7\", Content=\"Come back\"}" },
        { "ad_impression", [new("value", 0.00125), new("currency", "USD")], "ad_impression {value=0.00125, currency=\"USD\"}" },
        { "inter_5", [new("inter_5", "5")], "inter_5 {inter_5=\"5\"}" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_simulated_service_logs_each_event_as_sent_and_the_recording_one_keeps_the_same(
        string name, AnalyticsParameter[] parameters, string expected)
    {
        // Saved so that the finally block can restore it even when an assertion fails. Formatted
        // under de-DE, 0.00125 would read 0,00125 and the ad_impression row would fail.
        var culture = CultureInfo.CurrentCulture;
        // A comma culture must not change what goes out.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var log = new LogCapture();
            var recording = new RecordingFirebaseAnalytics();

            new SimulatedFirebaseAnalytics().LogEvent(name, parameters);
            recording.LogEvent(name, parameters);

            // Comparing the whole list also fails on any extra line. The prefix belongs to the log
            // line alone; the recorded text goes without it.
            Assert.Equal([SimulatedFirebaseAnalytics.LogPrefix + "event " + expected], log.Messages);
            Assert.Equal([expected], recording.EventTexts);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_recorded_event_keeps_what_was_sent_when_the_caller_reuses_its_list()
    {
        var recording = new RecordingFirebaseAnalytics();
        var parameters = new List<AnalyticsParameter> { new("Id", "1") };

        recording.LogEvent("Local_Notify", parameters);
        // Replaces the element in the very list that was passed in. A service that had kept only
        // the reference would now show Id="2".
        parameters[0] = new AnalyticsParameter("Id", "2");

        Assert.Equal(["Local_Notify {Id=\"1\"}"], recording.EventTexts);
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing)]
    public void The_simulated_check_ends_on_a_worker_thread_with_its_configured_result(AnalyticsDependencyStatus result)
    {
        // LogCapture gives the test messages but no thread, so this test installs a sink that
        // notes both.
        var lines = new ThreadRecordingSink();
        var previous = Log.Sink;
        Log.Sink = lines;
        try
        {
            var caller = Environment.CurrentManagedThreadId;
            var service = new SimulatedFirebaseAnalytics(result, TimeSpan.Zero);

            // The line is written where the check ends; a continuation could run on the caller
            // when the check is already over by the time it is attached.
#pragma warning disable xUnit1031
            var status = service.CheckAndFixDependenciesAsync().GetAwaiter().GetResult();
#pragma warning restore xUnit1031

            Assert.Equal(result, status);
            var line = Assert.Single(lines.Lines);
            Assert.Equal(SimulatedFirebaseAnalytics.LogPrefix + "dependency check: " + result, line.Message);
            // The caller was blocked in GetResult until the check ended, so the pool could not
            // lend that thread to the check, and differing ids do show a separate worker.
            Assert.NotEqual(caller, line.Thread);
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    private sealed class ThreadRecordingSink : ILogSink
    {
        /// <summary>
        /// Written by the worker that logs and read by the test thread, hence a concurrent
        /// collection.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<(string Message, int Thread)> _lines = new();

        public IReadOnlyList<(string Message, int Thread)> Lines => _lines.ToArray();

        /// <summary>
        /// The id is read inside Write, so it names the thread that logged the line, not the one
        /// that later reads it.
        /// </summary>
        public void Write(LogLevel level, string message) => _lines.Enqueue((message, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public async Task The_recording_check_waits_for_the_test_and_completes_on_a_worker()
    {
        var service = new RecordingFirebaseAnalytics();
        var check = service.CheckAndFixDependenciesAsync();
        int? continuedOn = null;
        // Attached while the check is still pending, so ExecuteSynchronously lets it run on the
        // thread that completes the check. Attached after completion, it could run on the test's
        // own thread instead.
        var continuation = check.ContinueWith(_ => continuedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);

        Assert.False(check.IsCompleted);
        service.CompleteCheck(AnalyticsDependencyStatus.Available);

        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(AnalyticsDependencyStatus.Available, await check);
        // Awaiting a finished task does not switch threads, so the current id is still that of the
        // thread that called CompleteCheck.
        Assert.NotEqual(Environment.CurrentManagedThreadId, service.CheckCompletedOnThread);
        // Synchronous continuations have run by the time CompleteCheck returns.
        Assert.True(continuation.IsCompleted);
        Assert.Equal(service.CheckCompletedOnThread, continuedOn);
        Assert.Equal(1, service.CheckRequests);
    }

    [Fact]
    public void A_failing_recording_service_throws_and_keeps_nothing()
    {
        var service = new RecordingFirebaseAnalytics { Failure = new IOException("offline") };

        Assert.Throws<IOException>(() => service.LogEvent("replay", []));
        Assert.Throws<IOException>(() => service.SetUserProperty("property_theme", "cute"));

        // Empty collections show that the exception came before anything was stored.
        Assert.Empty(service.Events);
        Assert.Empty(service.UserProperties);
    }

    /// <summary>
    /// A null value clears the property: the log says so without quotes, while the recording keeps
    /// the pair with its null, which tells a clearing from no call. The prefix is spelled out here,
    /// so a changed LogPrefix fails this test.
    /// </summary>
    [Theory]
    [InlineData("cute", "Analytics > user property property_theme=\"cute\"")]
    [InlineData(null, "Analytics > user property property_theme cleared")]
    public void The_simulated_service_logs_user_properties(string? value, string expected)
    {
        using var log = new LogCapture();
        var recording = new RecordingFirebaseAnalytics();

        new SimulatedFirebaseAnalytics().SetUserProperty("property_theme", value);
        recording.SetUserProperty("property_theme", value);

        Assert.Equal([expected], log.Messages);
        Assert.Equal([new KeyValuePair<string, string?>("property_theme", value)], recording.UserProperties);
    }
}
