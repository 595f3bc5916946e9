using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>The remote switches of the analytics transport.</summary>
public sealed class AnalyticConfig : ZelbraConfig
{
    /// <summary>The event-log service's base address the test addresses default under; set by the app before first use.</summary>
    public static string EventLogBaseAddress { get; set; } = "https://127.0.0.1:10444";

    /// <summary>true: envelopes are not posted at all (queued events are still dropped from the queue).</summary>
    public bool zCoreAnalyticShouldNotSendLogToServer;

    /// <summary>true: every event also goes to the test queue and the test addresses.</summary>
    public bool zCoreAnalyticTesting;

    public string zCoreAnalyticTestingSingleUrl = EventLogBaseAddress + "/fake/event-log-v2";

    public string zCoreAnalyticTestingBatchUrl = EventLogBaseAddress + "/batch/fake/event-log-v2";

    /// <summary>true: envelopes are posted with HTTP/2.0 instead of 1.1.</summary>
    public bool zCoreAnalyticTestHttpV2;
}
