/*
 * Checks the path of events from Send to the event-log service: queueing, batching, retrying,
 * saving at a stop and reading back at the next start. Tests fill the queue with SendAds, call
 * FlushQueue themselves and compare the fake service's requests with what the queue still holds.
 * An event leaves the queue when the service has given a readable answer, even one that rejects
 * it; a failed request leaves it queued. A second queue carries test copies under its own switch
 * and address.
 */
using Newtonsoft.Json.Linq;
using Zelbra.Analytics;
using Zelbra.Analytics.Transport;
using Zelbra.Data;

namespace Zelbra.Tests.Analytics;

[Collection(ProcessWideCollection.Name)]
public sealed class TransportTests : IDisposable
{
    private readonly AnalyticsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static LogSendService Queue => LogSendService.Instance;

    private static List<FAdLog> SendAds(int count, string where = "w")
    {
        // The index goes into adWhere, so the order of events can be read from the received
        // requests.
        var logs = Enumerable.Range(0, count).Select(i => new FAdLog(AdType.Banner, where + i)).ToList();
        logs.ForEach(l => l.Send());
        return logs;
    }

    private List<string?> ReceivedWheres() => _fx.Received().Select(e => (string?)e["adWhere$"]).ToList();

    [Fact]
    public void No_event_no_request_and_a_flush_posts_the_queue_as_one_batch_of_envelopes()
    {
        // IfMade looks without creating: the queue does not exist until the first event is sent.
        Assert.Null(LogSendService.IfMade);
        var log = SendAds(2)[0];
        Queue.FlushQueue();

        var (path, body) = Assert.Single(_fx.Service.Requests);
        Assert.Equal("/batch/event-log-v2", path);
        var entries = JArray.Parse(body);
        Assert.Equal(2, entries.Count);
        // The entries are strings holding JSON, and the envelope's data is a string of JSON again,
        // so each layer needs its own parse.
        var envelope = JObject.Parse((string)entries[0]!);
        Assert.Equal(["clientSendTime", "event", "packageName", "platform", "data"], envelope.Properties().Select(p => p.Name));
        Assert.Equal((log.clientCreateDate, "z_sdk_ads_data", "android"), ((long)envelope["clientSendTime"]!, (string?)envelope["event"], (string?)envelope["platform"]));
        Assert.Equal(log.uuid, (string?)JObject.Parse((string)envelope["data"]!)["uuid"]);
        Assert.Equal(0, Queue.Count);
    }

    [Fact]
    public void Of_150_events_sent_within_one_interval_the_batch_holds_the_last_101()
    {
        SendAds(150);
        Queue.FlushQueue();
        // Of w0 to w149 the oldest 49 are dropped, which leaves w49 to w149: 101 events.
        Assert.Equal(Enumerable.Range(49, 101).Select(i => "w" + i), ReceivedWheres());
    }

    [Theory]
    [InlineData("Request processed successfully.\n", null)]
    [InlineData("\tRequest processed\r successfully.\r\n", null)]
    [InlineData("Busy\n", "z_sdk_session_data has been sent failed with the response of: Busy")]
    [InlineData("request processed successfully.", "z_sdk_session_data has been sent failed with the response of: request processed successfully.")]
    public void A_single_envelope_succeeds_only_on_the_exact_reply_once_control_characters_are_gone(string reply, string? error)
    {
        _fx.Service.Answer = (_, _) => (200, reply);
        new DataWrapper(new FSessionLog("m", TimeSpan.Zero)).Send();
        Assert.Equal(error is null ? [] : [error], _fx.Errors);
        Assert.Single(_fx.Service.Requests);
    }

    [Fact]
    public void Batch_rejections_are_logged_in_order_and_not_sent_again()
    {
        // A readable answer settles the batch even when each event in it was refused: the errors
        // are logged and the second flush has nothing to send.
        _fx.Service.Answer = (_, _) => (200, "{\"successCount\":0,\"failCount\":2,\"errors\":[{\"exception\":\"bad a\",\"data\":\"A\"},{\"exception\":\"bad b\",\"data\":\"B\"}]}");
        SendAds(2);
        Queue.FlushQueue();
        Queue.FlushQueue();
        Assert.Equal(["A has been sent failed with the response of: bad a", "B has been sent failed with the response of: bad b"], _fx.Errors);
        Assert.Single(_fx.Service.Requests);
    }

    [Theory]
    [InlineData(503, "down")]
    [InlineData(200, "")]
    public void A_service_down_for_three_flushes_gets_every_event_once_afterwards(int status, string reply)
    {
        var failing = 3;
        // The counter falls to 2, 1 and 0 for the first three requests, which fail; the fourth
        // gives -1 and gets the normal answer.
        _fx.Service.Answer = (p, b) => Interlocked.Decrement(ref failing) >= 0 ? (status, reply) : FakeEventLog.Default(p, b);
        SendAds(3);
        for (var i = 0; i < 3; i++) Queue.FlushQueue();
        Assert.Equal(3, Queue.Count);
        SendAds(1, "late");
        Queue.FlushQueue();
        Queue.FlushQueue();

        var bodies = _fx.Service.Requests.Select(r => JArray.Parse(r.Body).Count).ToList();
        // Three failed tries of the same three events, then one batch with the late event added.
        // The fifth flush finds an empty queue and posts nothing.
        Assert.Equal([3, 3, 3, 4], bodies);
        // Skips the 3 * 3 events of the failed tries, which the fake service recorded as well.
        Assert.Equal(["w0", "w1", "w2", "late0"], _fx.Received().Skip(9).Select(e => (string?)e["adWhere$"]));
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void Switched_off_sending_drains_the_queue_without_a_request()
    {
        _fx.Config.zCoreAnalyticShouldNotSendLogToServer = true;
        // With sending switched off the events still enter the queue, and the flush discards them.
        SendAds(4);
        Queue.FlushQueue();
        Assert.Equal(0, Queue.Count);
        Assert.Empty(_fx.Service.Requests);
    }

    [Fact]
    public void Stop_with_five_queued_then_continue_keeps_the_five_in_order_and_clears_the_saved_copy()
    {
        var logs = SendAds(5);
        _fx.Stop();
        Assert.Equal(5, JArray.Parse(FDataPool.Instance.Cache[LogSendService.RequestQueueKey]).Count);
        _fx.Continue();
        // Continuing keeps the events already in memory and cancels the saved copy; loading that
        // copy as well would double them.
        Assert.Equal(logs, Queue.Snapshot());
        Assert.Equal("null", FDataPool.Instance.Cache[LogSendService.RequestQueueKey]);

        // A process that ends while stopped sends them at its next start, once.
        _fx.Stop();
        _fx.NextRun();
        // After NextRun the events are rebuilt from the saved text, so they are matched by uuid
        // and not as the same objects.
        Assert.Equal(logs.Select(l => l.uuid), Queue.Snapshot().Cast<FAdLog>().Select(l => l.uuid));
        Queue.FlushQueue();
        Assert.Equal(logs.Select(l => l.adWhere), ReceivedWheres());
    }

    [Fact]
    public void Events_an_earlier_run_saved_go_out_at_the_next_start_without_waiting_for_a_new_event()
    {
        // With nothing saved, resuming must not even create the queue.
        LogSendService.ResumeSaved();
        Assert.Null(LogSendService.IfMade);
        SendAds(2);
        _fx.Stop();
        _fx.NextRun();

        LogSendService.ResumeSaved();
        Zelbra.Core.Actions.FAction.InitFAction();
        // No flush is called here: the resumed queue goes out through the frames driven after
        // InitFAction.
        _fx.Sdk.Frame(2);
        Assert.Equal(["w0", "w1"], ReceivedWheres());
        Assert.Equal(0, Queue.Count);
    }

    [Fact]
    public void A_save_and_new_events_during_a_blocked_flush_lose_nothing_and_send_nothing_twice()
    {
        var first = SendAds(3, "a");
        _fx.Service.Hold();
        // The flush blocks until the service replies, so it needs its own thread while the test
        // goes on.
        var flush = new Thread(Queue.FlushQueue);
        flush.Start();
        // Waits until the first batch is in flight; events added earlier could have joined it. The
        // limit makes a request that does not come fail the test.
        Assert.True(_fx.Service.Arrived.Wait(TimeSpan.FromSeconds(10)));

        var later = SendAds(2, "b");
        _fx.Stop();
        var saved = JArray.Parse(FDataPool.Instance.Cache[LogSendService.RequestQueueKey]);
        // The three events in flight have no answer yet, so they are saved along with the two new
        // ones: 3 + 2 = 5.
        Assert.Equal(5, saved.Count);
        _fx.Service.Release();
        flush.Join();

        // The successful answer removes just the batch it belongs to, not the events queued
        // meanwhile.
        Assert.Equal(later, Queue.Snapshot());
        _fx.Continue();
        Queue.FlushQueue();
        Assert.Equal(["a0", "a1", "a2", "b0", "b1"], ReceivedWheres());
    }

    [Fact]
    public void Preparing_the_saved_form_ahead_covers_every_event_class_and_changes_nothing()
    {
        var logs = SendAds(2);
        // The event numbers are in the store too.
        var stored = FDataPool.Instance.Cache.ToDictionary(e => e.Key, e => e.Value);

        Assert.Empty(SendQueue<LogSendService>.WriteEachEventClassOnce());

        Assert.Equal(stored, FDataPool.Instance.Cache.ToDictionary(e => e.Key, e => e.Value));
        Assert.Equal(logs, Queue.Snapshot());
    }

    [Fact]
    public void A_saved_queue_is_read_back_only_into_event_classes()
    {
        // Planted before the queue is first used, because making the queue reads the saved text.
        // The named type is a data class, not an event, so the entry is refused and its key
        // removed.
        FDataPool.Instance.Cache[LogSendService.RequestQueueKey] =
            "[{\"$type\":\"Zelbra.Data.Repositories.InAppData, Zelbra\",\"count\":1}]";
        Assert.Equal(0, Queue.Count);
        Assert.False(FDataPool.Instance.HasKey(LogSendService.RequestQueueKey));
        Assert.Contains(_fx.Lines, l => l.Contains("does not read as events", StringComparison.Ordinal));
    }

    [Fact]
    public void Test_copies_go_to_a_configured_address_only_when_it_is_https_on_an_allowed_host()
    {
        EventLogAddress.Configure(_fx.Service.BaseUrl, ["events.example.org"]);
        Assert.Equal("https://events.example.org/x", EventLogAddress.TestAddress("https://events.example.org/x", "fallback"));
        Assert.Equal("fallback", EventLogAddress.TestAddress("http://events.example.org/x", "fallback"));
        Assert.Equal("fallback", EventLogAddress.TestAddress("https://elsewhere.example.com/x", "fallback"));
        Assert.Equal("fallback", EventLogAddress.TestAddress("https://user:pw@events.example.org/x", "fallback"));
        // One refused address gives one line, which ends with the host and leaves out the path.
        Assert.Single(_fx.Lines, l => l.StartsWith("The analytics test address is not https", StringComparison.Ordinal) && l.EndsWith("elsewhere.example.com", StringComparison.Ordinal));

        _fx.Config.zCoreAnalyticTesting = true; _fx.Config.zCoreAnalyticTestingBatchUrl = "https://attacker.example.net/batch";
        SendAds(2);
        TestLogSendService.Instance.FlushQueue();
        // The configured host is not on the allowed list, so the test batch goes to the fallback
        // path on the fake service.
        Assert.Equal("/batch/fake/event-log-v2", Assert.Single(_fx.Service.Requests).Path);
        Assert.Throws<ArgumentException>(() => EventLogAddress.Configure("http://example.org", []));
    }

    [Fact]
    public void The_test_queue_fills_only_while_testing_and_flushes_only_then()
    {
        SendAds(1);
        Assert.Null(TestLogSendService.IfMade);
        _fx.Config.zCoreAnalyticTesting = true;
        SendAds(2);
        _fx.Config.zCoreAnalyticTesting = false;
        TestLogSendService.Instance.FlushQueue();
        // With testing off a flush neither sends nor drops the copies; the two wait until testing
        // is on again.
        Assert.Equal(2, TestLogSendService.Instance.Count);
        _fx.Config.zCoreAnalyticTesting = true;
        TestLogSendService.Instance.FlushQueue();
        Assert.Equal(0, TestLogSendService.Instance.Count);
        // The event sent before testing was switched on has no copy, so two arrive, not three.
        Assert.Equal(2, _fx.Received("/batch/fake/").Count);
    }
}
