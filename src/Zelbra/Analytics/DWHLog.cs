/*
 * Turns calls made through ILog into event objects that are sent at once. The overloads taking
 * maxPassedLevel store it and then delegate to the shorter form, in that order because
 * BaseZelbraLog copies the stored level into "level$" during construction. Two static classes hand
 * out the same singleton under other names.
 */
using Zelbra.Core.Singletons;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics;

/// <summary>
/// The older facade over the event classes. Each call builds one event without a level and sends
/// it; the forms that begin with the highest passed level record it first (it only rises).
/// </summary>
public sealed class DWHLog : FSingleton<DWHLog>, ILog
{
    public void ActionLog(string actionName)
    {
    }

    /// <summary>
    /// Constructing the FAdLog also raises the player's count for this ad type, so a call made
    /// twice for one ad counts it twice.
    /// </summary>
    public void AdsLog(AdType type, string adWhere) => new FAdLog(type, adWhere).Send();

    public void AdsLog(int maxPassedLevel, AdType type, string adWhere)
    {
        // Must precede the call below: set afterwards, the new level would show only from the next
        // event on.
        FPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        AdsLog(type, adWhere);
    }

    /// <summary>
    /// A negative adRev is sent as 0, through the clamp in FAdLog's constructor.
    /// </summary>
    public void AdsLog(AdType type, string adWhere, string adPrecision, string adCountry, double adRev, string adNetwork, string adMediation) =>
        new FAdLog(type, adWhere, adPrecision, adCountry, adRev, adNetwork, adMediation).Send();

    public void FunnelLog(string funnelName, string action, int priority) => new FFunnelLog(funnelName, action, priority).Send();

    public void FunnelLog(int maxPassedLevel, string funnelName, string action, int priority)
    {
        FPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        FunnelLog(funnelName, action, priority);
    }

    /// <summary>
    /// The constructor takes the price before the currency code, the reverse of this signature.
    /// </summary>
    public void InAppLog(string productId, string currencyCode, decimal localPrice, string transactionId, string purchaseToken, string where) =>
        new FInAppLog(productId, localPrice, currencyCode, where, transactionId, purchaseToken).Send();

    /// <summary>
    /// duration is in whole seconds: 90 becomes a TimeSpan of 1 minute 30 seconds.
    /// </summary>
    public void LevelLog(int level, int duration, int wave, string difficulty, LevelStatus status) =>
        new FLevelLog(level, difficulty, status, TimeSpan.FromSeconds(duration), wave).Send();

    public void PropertyLog(string name, string value, int priority) => new FPropertyLog(name, value, priority).Send();

    public void PropertyLog(int maxPassedLevel, string name, string value, int priority)
    {
        FPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        PropertyLog(name, value, priority);
    }

    /// <summary>
    /// currency and itemId change places on the way to the constructor; both are strings, so the
    /// compiler would not notice a mix-up.
    /// </summary>
    public void ResourceLog(FlowType flowType, string itemType, string itemId, string currency, long amount) =>
        new FResourceLog(flowType, itemType, currency, itemId, amount).Send();

    public void ResourceLog(int maxPassedLevel, FlowType flowType, string itemType, string itemId, string currency, long amount)
    {
        FPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        ResourceLog(flowType, itemType, itemId, currency, amount);
    }

    public void SessionLog(int sessionTime, string gameMode) => new FSessionLog(gameMode, TimeSpan.FromSeconds(sessionTime)).Send();

    /// <summary>
    /// The first two arguments are both int, so swapped values compile and would record the session
    /// time as the highest passed level.
    /// </summary>
    public void SessionLog(int maxPassedLevel, int sessionTime, string gameMode)
    {
        FPlayerInfoRepo.MaxPassedLevel = maxPassedLevel;
        SessionLog(sessionTime, gameMode);
    }
}

/// <summary>The older names of the facade; both are the one <see cref="DWHLog"/>.</summary>
public static class DwhLogCache
{
    /// <summary>
    /// Resolved at each access instead of being held in a field, so it follows whatever instance
    /// DWHLog currently gives.
    /// </summary>
    public static ILog Instance => DWHLog.Instance;
}

/// <inheritdoc cref="DwhLogCache"/>
public static class DwhSimplifyLog
{
    public static ILog Instance => DWHLog.Instance;
}
