using Zelbra.Core.Host;

namespace Zelbra.Analytics.Transport;

/// <summary>The send queue of every event, to the event-log service.</summary>
public sealed class LogSendService : SendQueue<LogSendService>
{
    public const string RequestQueueKey = "Request_Queue";

    static LogSendService() => Engine.Core.GameHost.OnNewHost(ResetForTests);

    public override string CachedRequestList => RequestQueueKey;

    protected override BatchWrapper MakeBatch(IReadOnlyList<DataWrapper> wrappers) => new(wrappers);
}

/// <summary>The send queue of the test copies; it flushes only while testing is switched on.</summary>
public sealed class TestLogSendService : SendQueue<TestLogSendService>
{
    public const string RequestQueueKey = "Request_Queue_Test";

    static TestLogSendService() => Engine.Core.GameHost.OnNewHost(ResetForTests);

    public override string CachedRequestList => RequestQueueKey;

    protected override bool MayFlush => AnalyticSwitches.Current.Testing;

    protected override BatchWrapper MakeBatch(IReadOnlyList<DataWrapper> wrappers) => new BatchTestWrapper(wrappers);
}

/// <summary>Where <see cref="PlainLog.Send"/> puts an event: the send queue, and the test queue while testing.</summary>
internal static class SendQueues
{
    public static void Enqueue(PlainLog log)
    {
        LogSendService.Instance.Enqueue(log);
        if (AnalyticSwitches.Current.Testing) TestLogSendService.Instance.Enqueue(log);
    }
}
