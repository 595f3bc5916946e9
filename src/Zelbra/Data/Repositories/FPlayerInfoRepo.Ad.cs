using Zelbra.Analytics;
using Zelbra.Core.Collections;

namespace Zelbra.Data.Repositories;

public static partial class FPlayerInfoRepo
{
    /// <summary>Ads shown per kind and the ad revenue so far. The counts are safe from any thread.</summary>
    public static class Ad
    {
        public const string LtvKey = Prefix + "Ad_Ltv";

        private static readonly Lock s_gate = new();
        private static FConcurrentDict<AdType, int> s_counts = new();
        private static bool s_ltvLoaded;
        private static double? s_adLtv;

        public static double? AdLtv
        {
            get
            {
                lock (s_gate)
                {
                    if (!s_ltvLoaded)
                    {
                        s_adLtv = Pool.GetOrSet<double?>(LtvKey, null);
                        s_ltvLoaded = true;
                    }
                    return s_adLtv;
                }
            }
            set
            {
                lock (s_gate)
                {
                    s_adLtv = value;
                    s_ltvLoaded = true;
                    Pool.Save(LtvKey, value);
                }
            }
        }

        public static string KeyOf(AdType type) => Prefix + type + "_Ad_Count";

        public static int AdCountOf(AdType type) =>
            s_counts.Compute(type, (has, count) => has ? count : Pool.GetOrSet(KeyOf(type), 0));

        public static void SetAdCountOf(AdType type, int value) =>
            s_counts.Compute(type, (_, _) =>
            {
                Pool.Save(KeyOf(type), value);
                return value;
            });

        /// <summary>Counts one more ad of the kind and returns the new count; two at once get two counts.</summary>
        public static int IncrementAdCount(AdType type) =>
            // The ad-count key is taken before the store's key, never the other way round.
            s_counts.Compute(type, (_, _) => Pool.Compute<int>(KeyOf(type), (has, count) => has ? count + 1 : 1));

        internal static void ResetForTests()
        {
            lock (s_gate)
            {
                s_counts = new FConcurrentDict<AdType, int>();
                s_ltvLoaded = false;
                s_adLtv = null;
            }
        }
    }
}
