using System.Globalization;
using Engine.Core;

namespace Platform.Attribution;

/// <summary>
/// Stands in for the attribution service on the desktop: nothing leaves the machine, every event
/// is written to the log as the service would receive it. Started, it answers as for an organic
/// install: an id of its own and conversion data without a campaign.
/// </summary>
public sealed class SimulatedAttribution : IAttribution
{
    public const string LogPrefix = "Attribution > ";
    public const string OrganicConversionData = "{\"af_status\":\"Organic\",\"is_first_launch\":\"false\",\"is_retargeting\":\"false\"}";

    private IAttributionListener? listener;
    private string? id;

    public void Init(string devKey, string appId, IAttributionListener listener)
    {
        // The key is a secret of the app: never written out.
        this.listener = listener;
        Log.Info(LogPrefix + "init");
    }

    public void SetCustomerUserId(string id)
    {
    }

    public void Start()
    {
        id ??= "desktop-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        Log.Info(LogPrefix + "start");
        listener?.onConversionDataSuccess(OrganicConversionData);
    }

    public string? GetAppsFlyerId() => id;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        Log.Info(LogPrefix + "event " + new AttributionEvent(eventName, eventValues));

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}ad revenue {1} {2} from {3} via {4}", LogPrefix, revenue, currency, monetizationNetwork, mediationNetwork));
}
