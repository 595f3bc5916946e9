/*
 * Keeps the purchase facts in memory over the SDK data store. The count and the per-currency map
 * load together on first use through EnsureLoaded, and s_gate guards both; setters and Update save
 * while still holding it, so memory and store change in the same order. The two first-purchase
 * facts are separate CachedFact objects, read and set without s_gate. Update changes only the
 * currency map, so the count moves only through InAppCount's setter.
 */
namespace Zelbra.Data.Repositories;

public static partial class FPlayerInfoRepo
{
    /// <summary>The in-app purchases: their count, the first one, and the figures per currency.</summary>
    public static class InApp
    {
        public const string CountKey = Prefix + "In_App_Count";
        public const string LtvKey = Prefix + "In_App_Ltv";
        public const string FirstLvKey = Prefix + "First_In_App_Lv";
        public const string FirstDayKey = Prefix + "First_In_App_Day";

        private static readonly Lock s_gate = new();
        private static bool s_loaded;
        private static int s_count;
        private static Dictionary<string, InAppData> s_perCurrency = [];
        private static readonly CachedFact<int?> s_firstInAppLv = new(FirstLvKey, key => Pool.GetOrDefault<int?>(key, null));
        private static readonly CachedFact<DateTime?> s_firstInAppDate = new(FirstDayKey, key => Pool.GetOrDefault<DateTime?>(key, null));

        public static int InAppCount
        {
            get
            {
                lock (s_gate)
                {
                    EnsureLoaded();
                    return s_count;
                }
            }
            set
            {
                lock (s_gate)
                {
                    EnsureLoaded();
                    s_count = value;
                    Pool.Save(CountKey, value);
                }
            }
        }

        /// <summary>The highest passed level at the first purchase; none before it.</summary>
        public static int? FirstInAppLv
        {
            get => s_firstInAppLv.Value;
            set => s_firstInAppLv.Value = value;
        }

        /// <summary>The time of the first purchase; stored in UTC.</summary>
        public static DateTime? FirstInAppDate
        {
            get => s_firstInAppDate.Value;
            set => s_firstInAppDate.Value = value?.ToUniversalTime();
        }

        public static string? FirstInAppDateStr => FirstInAppDate is { } date ? FTime.DateToString(date) : null;

        /// <summary>Counts a purchase of <paramref name="amount"/> in its currency and saves the figures.</summary>
        public static void Update(decimal amount, string currencyCode)
        {
            ArgumentNullException.ThrowIfNull(currencyCode);
            lock (s_gate)
            {
                // Must come before the change: saving writes the whole map, so an unloaded one
                // would replace the stored currencies with just this purchase's.
                EnsureLoaded();
                if (!s_perCurrency.TryGetValue(currencyCode, out var record))
                    s_perCurrency[currencyCode] = record = new InAppData(0, 0, 0, currencyCode);
                // Purchases of 5 and then 3 in a new currency leave total 8, max 5 and count 2.
                record.Update(amount);
                Pool.Save(LtvKey, s_perCurrency);
            }
        }

        /// <summary>The record of the currency with the most purchases (the earlier one on a tie); "unknown" with zeros before any.</summary>
        public static InAppData InAppLtv
        {
            get
            {
                lock (s_gate)
                {
                    EnsureLoaded();
                    // Ranking goes by number of purchases, not money: three totalling 3 beat two
                    // totalling 200.
                    var best = new InAppData(0, 0, 0, "unknown");
                    foreach (var record in s_perCurrency.Values)
                        if (record.count > best.count) best = record;
                    return best;
                }
            }
        }

        /// <summary>
        /// Drops only the values in memory; the stored ones stay and are read again on next use.
        /// </summary>
        internal static void ResetForTests()
        {
            lock (s_gate)
            {
                s_loaded = false;
                s_count = 0;
                s_perCurrency = [];
                s_firstInAppLv.Forget();
                s_firstInAppDate.Forget();
            }
        }

        /// <summary>
        /// Call only with s_gate held, since it checks and fills the shared fields without locking.
        /// </summary>
        private static void EnsureLoaded()
        {
            if (s_loaded) return;
            s_count = Pool.GetOrSet(CountKey, 0);
            // A stored null becomes an empty map, so lookups and loops need no null check.
            s_perCurrency = Pool.GetOrSet(LtvKey, new Dictionary<string, InAppData>()) ?? [];
            // Set last, so a read that throws leaves the flag false and the next call tries again.
            s_loaded = true;
        }
    }
}
