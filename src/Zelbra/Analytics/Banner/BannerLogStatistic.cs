using Zelbra.Analytics;
using Engine.Core;
using Zelbra.Analytics.Transport;
using Zelbra.Core.Collections;
using Zelbra.Core.Host;
using Zelbra.Core.Singletons;

namespace Zelbra.Analytics.Banner;

/// <summary>One combination of placement and revenue source that banner revenue is summed under.</summary>
public readonly record struct BannerKey(string? AdWhere, string? AdPrecision, string? AdCountry, string? AdNetwork, string? AdMediation);

/// <summary>The revenue summed under a key and the last lifetime value reported for it.</summary>
public readonly record struct BannerValue(double AdRev, double? AdLtv);

/// <summary>
/// Sums banner revenue per key instead of sending an event per impression; at every stop each sum
/// becomes one banner ad event and all of them go out as one batch, off the main thread. Sums
/// live in memory only: a process killed without a stop loses them.
/// </summary>
public sealed class BannerLogStatistic : FSingleton<BannerLogStatistic>
{
    static BannerLogStatistic() => GameHost.OnNewHost(ResetForTests);

    // Nullable values: a computed null removes the key under its lock.
    private readonly FConcurrentDict<BannerKey, BannerValue?> cache = new();
    private readonly EventHandler onStop;

    public BannerLogStatistic()
    {
        onStop = (_, _) =>
        {
            try
            {
                Flush();
            }
            catch (Exception e)
            {
                Engine.Core.Log.Error("The banner revenue could not be sent: " + e);
            }
        };
        FGameObj.OnGameStop += onStop;
        _ = Task.Run(PrepareFlush);
    }

    /// <summary>Adds one impression's revenue; any thread. A lifetime value given replaces the earlier one.</summary>
    public void Log(string? adWhere, string? adPrecision, string? adCountry, string? adNetwork, string? adMediation, double adRev, double? adLtv)
    {
        var key = new BannerKey(adWhere, adPrecision, adCountry, adNetwork, adMediation);
        cache.Compute(key, (has, value) =>
        {
            var sum = has && value is { } stored ? stored : new BannerValue(0, null);
            return new BannerValue(sum.AdRev + adRev, adLtv ?? sum.AdLtv);
        });
    }

    /// <summary>The thread of the last post, for tests that wait for it.</summary>
    internal Thread? LastPost { get; private set; }

    /// <summary>The sums so far, without taking them.</summary>
    internal IReadOnlyDictionary<BannerKey, BannerValue> Sums => cache.ToDictionary(e => e.Key, e => e.Value ?? default);

    // The stop's take of the sums, once on a scratch table: its first run is compiled then, not on
    // the frame of the first stop (some 7 ms). Also run at the SDK's start, as the first banner's
    // revenue makes this table on the frame the banner shows.
    internal static void PrepareFlush()
    {
        var scratch = new FConcurrentDict<BannerKey, BannerValue?>();
        scratch.Compute(default, (_, _) => new BannerValue(0, null));
        foreach (var key in scratch.Keys.ToArray())
            scratch.ComputeIfPresent(key, _ => null);
    }

    private void Flush()
    {
        var wrappers = new List<DataWrapper>();
        foreach (var key in cache.Keys.ToArray())
        {
            BannerValue? taken = null;
            cache.ComputeIfPresent(key, value =>
            {
                taken = value;
                return null;
            });
            if (taken is not { } value) continue;
            var log = new FAdLog(AdType.Banner, key.AdWhere, key.AdPrecision, key.AdCountry, value.AdRev, key.AdNetwork, key.AdMediation, 0, value.AdLtv);
            wrappers.Add(new DataWrapper(log));
        }
        var testing = AnalyticConfigs.Instance.zCoreAnalyticTesting;
        // Not queued, not retried: a failed post loses this stop's banner events.
        LastPost = DirectPosts.Start(() =>
        {
            new BatchWrapper(wrappers).Send();
            if (testing) new BatchTestWrapper(wrappers).Send();
        }, "Banner revenue");
    }

    /// <summary>The instance when one is made (some banner revenue came); never makes one.</summary>
    public static BannerLogStatistic? IfMade => InstanceIfMade;

    internal static void ResetForTests()
    {
        if (InstanceIfMade is { } made) FGameObj.OnGameStop -= made.onStop;
        ResetInstanceForTests();
    }
}
