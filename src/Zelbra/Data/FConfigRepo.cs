using Newtonsoft.Json.Linq;
using Engine.Core;

namespace Zelbra.Data;

/// <summary>
/// The configuration in force: the last reply received, kept in the SDK data store so it holds
/// from the first moment of the next run. Its three views are worked out once per reply.
/// </summary>
public static class FConfigRepo
{
    public const string StoreKey = "ZELBRA_CONFIG_VER_2_";

    static FConfigRepo() => GameHost.OnNewHost(ResetForTests);

    // Swapped whole: a reader during a save sees the old reply with its views or the new one with its.
    private static volatile State? s_state;

    public static string? RunningAbTesting => Current.Response.runningAbTesting;

    public static Dictionary<string, bool> CampaignMeta => Current.Response.CampaignMeta;

    public static Dictionary<string, JToken?> Configs => Current.Response.Configs;

    public static Dictionary<string, JToken?> NonTestConfigs => Current.NonTest.Value;

    public static Dictionary<string, JToken?> TestingConfigs => Current.Testing.Value;

    /// <summary>Makes <paramref name="response"/> the configuration in force and stores it.</summary>
    public static void Save(ConfigResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        s_state = new State(response);
        FDataPool.Instance.Save(StoreKey, response);
    }

    internal static void ResetForTests() => s_state = null;

    private static State Current
    {
        get
        {
            var state = s_state;
            if (state is not null) return state;
            // The first use reads the cached reply; an empty one is stored when none is there.
            var loaded = new State(FDataPool.Instance.GetOrSet(StoreKey, new ConfigResponse()) ?? new ConfigResponse());
            return Interlocked.CompareExchange(ref s_state, loaded, null) ?? loaded;
        }
    }

    private sealed class State(ConfigResponse response)
    {
        public ConfigResponse Response { get; } = response;
        public Lazy<Dictionary<string, JToken?>> NonTest { get; } = new(response.NonTestConfigs);
        public Lazy<Dictionary<string, JToken?>> Testing { get; } = new(response.TestingConfigs);
    }
}
