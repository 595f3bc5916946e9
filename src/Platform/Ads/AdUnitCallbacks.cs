/*
 * Holds the listeners for each stage of an ad's life, from load to reward, and the internal
 * raisers that notify them. A raiser wraps its arguments in a small lambda and hands it, with the
 * event's delegate, to one shared helper. That helper runs the listeners one after another on the
 * raising thread, so a raise returns only when the last listener has finished.
 */
namespace Platform.Ads;

/// <summary>
/// The callbacks of one ad format, for every ad unit of that format. The SDK may raise them on any
/// thread. A listener that throws does not keep the others from hearing.
/// </summary>
public sealed class AdUnitCallbacks
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal void RaiseLoaded(string unit, AdInfo info) => Each(Loaded, h => h(unit, info));
    internal void RaiseLoadFailed(string unit, AdError error) => Each(LoadFailed, h => h(unit, error));
    internal void RaiseDisplayed(string unit, AdInfo info) => Each(Displayed, h => h(unit, info));
    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Each(DisplayFailed, h => h(unit, error, info));
    internal void RaiseClicked(string unit, AdInfo info) => Each(Clicked, h => h(unit, info));
    internal void RaiseHidden(string unit, AdInfo info) => Each(Hidden, h => h(unit, info));
    internal void RaiseRevenuePaid(string unit, AdInfo info) => Each(RevenuePaid, h => h(unit, info));
    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => Each(RewardReceived, h => h(unit, reward, info));

    /// <summary>
    /// Walks the invocation list because a plain multicast call would stop at the first handler
    /// that throws. The list is a snapshot, so a listener that subscribes or unsubscribes during a
    /// raise changes only later raises.
    /// </summary>
    private static void Each<T>(T? handlers, Action<T> call) where T : Delegate
    {
        // An event without subscribers is a null delegate.
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                call((T)h);
            }
            catch (Exception e)
            {
                Engine.Core.Log.Error("Ad SDK listener failed: " + e);
            }
        }
    }
}
