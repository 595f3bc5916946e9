using Zelbra.Analytics;
using Engine.Core;
using Zelbra.Data;

namespace Zelbra.Analytics.Transport;

/// <summary>The envelope of several events: a JSON array of the single envelopes' texts, in order.</summary>
public class BatchWrapper : LogWrapper
{
    public BatchWrapper(IReadOnlyList<DataWrapper> wrappers)
    {
        ArgumentNullException.ThrowIfNull(wrappers);
        var texts = new string[wrappers.Count];
        for (var i = 0; i < texts.Length; i++) texts[i] = wrappers[i].ToJson();
        data = JsonUtil.ToJson(texts, JsonUtil.NetworkSettings);
    }

    public override string URL => EventLogAddress.BatchUrl;

    protected override string Body() => data!;

    /// <summary>Logs each rejected entry; a reply that does not read as the batch answer is let be.</summary>
    protected override void ValidateResponse(string response)
    {
        BatchProcessResponse? reply;
        try
        {
            reply = JsonUtil.FromJson<BatchProcessResponse>(response, JsonUtil.NetworkSettings);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return;
        }
        if (reply?.errors is null) return;
        foreach (var error in reply.errors)
            if (error is not null) Log.Error(error.data + DataWrapper.FailedInfix + error.exception);
    }
}

/// <summary>A test copy of a batch, to the test batch address.</summary>
public class BatchTestWrapper : BatchWrapper
{
    public BatchTestWrapper(IReadOnlyList<DataWrapper> wrappers)
        : base(wrappers)
    {
    }

    public override string URL => EventLogAddress.TestAddress(AnalyticConfigs.Instance.zCoreAnalyticTestingBatchUrl, EventLogAddress.DefaultTestBatchUrl);
}

/// <summary>The event-log service's answer to a batch.</summary>
public sealed class BatchProcessResponse
{
    public int successCount;
    public int failCount;
    public List<MessageProcessErrorInfo> errors = [];
}

/// <summary>One rejected entry of a batch.</summary>
public sealed class MessageProcessErrorInfo
{
    public string? exception;
    public string? data;
}
