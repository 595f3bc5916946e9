using System.Collections;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics.Attribution;

/// <summary>
/// A start-up step: learns the device's advertising id once per run and keeps it, so that the
/// last known one is in force at once in later runs. Where the runtime gives none (a desktop, no
/// play services) the stored one, or the empty text, stays, silently.
/// </summary>
public sealed class ZelbraAdvertisingId : IFInit
{
    public const string StoreKey = "zelbra_analytics_advertising_id";
    public const string PropertyName = "advertisingId";

    // Read from any thread by events; only ever stored whole.
    private static volatile string? s_id;

    static ZelbraAdvertisingId() => Engine.Core.GameHost.OnNewHost(() => s_id = null);

    /// <summary>The id in force: null until this step has run, then the stored or fresh one ("" when none was ever had).</summary>
    public static string? zelbraAdvertisingId
    {
        get => s_id;
        set => s_id = value;
    }

    public IEnumerator Init()
    {
        s_id = FDataPool.Instance.GetOrSet(StoreKey, "");
        try
        {
            var fresh = FDeviceInfoRepo.AndroidIds.GetAdvertisingId();
            if (!string.IsNullOrEmpty(fresh))
            {
                s_id = fresh;
                FDataPool.Instance.Save(StoreKey, fresh);
                FPlayerInfoRepo.SelfDefine.AddProperty(PropertyName, fresh);
            }
        }
        catch (Exception)
        {
            // No runtime, no services, no permission: the stored id stays.
        }
        yield return null;
    }
}
