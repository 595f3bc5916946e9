using Zelbra.Analytics;
using Zelbra.Data;

namespace Zelbra.Analytics.Transport;

/// <summary>The send queue of every event, to the event-log service.</summary>
public sealed class LogSendService : SendQueue<LogSendService>
{
    public const string RequestQueueKey = "Request_Queue";

    static LogSendService() => Engine.Core.GameHost.OnNewHost(ResetForTests);

    public override string CachedRequestList => RequestQueueKey;

    /// <summary>
    /// At start: when an earlier run saved events, the queue comes to life now and sends them,
    /// instead of waiting for this run's first event.
    /// </summary>
    public static void ResumeSaved()
    {
        if (FDataPool.Instance.Cache.TryGetValue(RequestQueueKey, out var saved) && saved is not ("null" or "[]")) _ = Instance;
    }

    protected override BatchWrapper MakeBatch(IReadOnlyList<DataWrapper> wrappers) => new(wrappers);
}

/// <summary>The send queue of the test copies; it flushes only while testing is switched on.</summary>
public sealed class TestLogSendService : SendQueue<TestLogSendService>
{
    public const string RequestQueueKey = "Request_Queue_Test";

    static TestLogSendService() => Engine.Core.GameHost.OnNewHost(ResetForTests);

    public override string CachedRequestList => RequestQueueKey;

    protected override bool MayFlush => AnalyticConfigs.Instance.zCoreAnalyticTesting;

    protected override BatchWrapper MakeBatch(IReadOnlyList<DataWrapper> wrappers) => new BatchTestWrapper(wrappers);
}

/// <summary>Where <see cref="PlainLog.Send"/> puts an event: the send queue, and the test queue while testing.</summary>
internal static class SendQueues
{
    public static void Enqueue(PlainLog log)
    {
        LogSendService.Instance.Enqueue(log);
        if (AnalyticConfigs.Instance.zCoreAnalyticTesting) TestLogSendService.Instance.Enqueue(log);
    }

    /// <summary>Saves what both queues hold into the data store, as a stop does.</summary>
    public static void SaveWaiting()
    {
        LogSendService.IfMade?.SaveRequest();
        TestLogSendService.IfMade?.SaveRequest();
    }
}
