/*
 * Builds a purchase event and, in the same constructor, updates the player's stored purchase
 * figures through FPlayerInfoRepo.InApp. Revenue is updated first, then the purchase count, and
 * the first purchase also stores its level and date. Because all this happens on construction and
 * not in Send, one event must be created per purchase: a second one with the same transactionId
 * counts again.
 */
using Engine.Core;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics;

/// <summary>A purchase; counts it and adds it to the player's revenue in its currency.</summary>
public class FInAppLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_in_app_data";
    public const string NoCurrencyMessage = "Dwh Log invalid field: Null or empty currency code of InAppLog, considering it as USD";

    [FKey("productId$")] public string? productId;
    [FKey("where$")] public string? where;
    public string? isoCurrencyCode;
    public string? transactionId;
    public decimal localizedPrice;
    [FKey(RemoveIfNull = true)] public string? purchaseToken;
    [FKey(RemoveIfNull = true)] public int? currentLevel;
    [FKey(RemoveIfNull = true)] public string? purchaseMethod;

    private static readonly KeyTable<FInAppLog> s_keys = new KeyTable<FInAppLog>()
        .Key("productId$", l => l.productId)
        .Key("where$", l => l.where)
        .Key("isoCurrencyCode", l => l.isoCurrencyCode)
        .Key("transactionId", l => l.transactionId)
        .Key("localizedPrice", l => l.localizedPrice)
        .Optional("purchaseToken", l => l.purchaseToken)
        .Optional("currentLevel", l => l.currentLevel)
        .Optional("purchaseMethod", l => l.purchaseMethod);

    public FInAppLog()
    {
    }

    public FInAppLog(string? productId, decimal localizedPrice, string? isoCurrencyCode, string? where, string? transactionId,
        string? purchaseToken = null, int? currentLevel = null, string? purchaseMethod = null)
    {
        // Runs before anything uses the currency, so the event's field and the revenue update
        // below both get "USD" when the code is missing.
        if (string.IsNullOrEmpty(isoCurrencyCode))
        {
            Log.Error(NoCurrencyMessage);
            isoCurrencyCode = "USD";
        }
        this.productId = productId;
        this.where = where;
        this.isoCurrencyCode = isoCurrencyCode;
        this.transactionId = transactionId;
        this.purchaseToken = purchaseToken;
        this.currentLevel = currentLevel;
        this.purchaseMethod = purchaseMethod;
        this.localizedPrice = CheckNumberNonNegative(localizedPrice, nameof(localizedPrice));
        FPlayerInfoRepo.InApp.Update(localizedPrice, isoCurrencyCode);
        TakeInAppLtv();
        // Read once, so the stored count and the event's own count agree: with 2 purchases stored,
        // both become 3 and this event includes itself.
        var before = FPlayerInfoRepo.InApp.InAppCount;
        FPlayerInfoRepo.InApp.InAppCount = before + 1;
        inAppCount = before + 1;
        // Only the purchase that finds a count of 0 gets here, so later ones leave the first level
        // and date alone. The level is the highest passed one from the player's data, not the
        // currentLevel argument.
        if (before == 0)
        {
            FPlayerInfoRepo.InApp.FirstInAppLv = FPlayerInfoRepo.MaxPassedLevel;
            FPlayerInfoRepo.InApp.FirstInAppDate = FTime.LocalNow();
        }
    }

    public override string Event => EventName;

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
