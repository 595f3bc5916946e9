using Zelbra.Analytics;
using Engine.Core;
using Newtonsoft.Json;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics.Transport;

/// <summary>The envelope of one event: when and what, the app, and the event's map as JSON text.</summary>
public class DataWrapper : LogWrapper
{
    public const string Success = "Request processed successfully.";
    public const string FailedInfix = " has been sent failed with the response of: ";

    public long clientSendTime;
    [JsonProperty("event")] public string? @event;
    public string? packageName;
    public string? platform;

    public DataWrapper()
    {
    }

    public DataWrapper(IDataLog log)
        : this(JsonUtil.ToJson(log.ToDictionary()), log.CreatedTime, log.Event)
    {
    }

    public DataWrapper(string data, long createdTime, string eventName)
    {
        this.data = data;
        clientSendTime = createdTime;
        @event = eventName;
        packageName = FDeviceInfoRepo.PackageName;
        platform = FDeviceInfoRepo.Platform;
    }

    public override string URL => EventLogAddress.SingleUrl;

    /// <summary>The body as JSON: the subclass's members first, <c>data</c> last.</summary>
    public string ToJson() => JsonUtil.ToJson(new Body_(clientSendTime, @event, packageName, platform, data), JsonUtil.NetworkSettings);

    protected override string Body() => ToJson();

    protected override void ValidateResponse(string response)
    {
        if (string.Equals(response, Success, StringComparison.Ordinal)) return;
        Log.Error(@event + FailedInfix + response);
    }

    // The body's own shape: member order as on the wire, no type names.
    private sealed record Body_(long clientSendTime, [property: JsonProperty("event")] string? @event, string? packageName, string? platform, string? data);
}

/// <summary>A test copy of one event, to the test address.</summary>
public class TestWrapper : DataWrapper
{
    public TestWrapper()
    {
    }

    public TestWrapper(IDataLog log)
        : base(log)
    {
    }

    public TestWrapper(DataWrapper of)
        : base(of.data ?? "", of.clientSendTime, of.@event ?? "")
    {
    }

    public override string URL => EventLogAddress.TestAddress(AnalyticConfigs.Instance.zCoreAnalyticTestingSingleUrl, EventLogAddress.DefaultTestSingleUrl);
}
