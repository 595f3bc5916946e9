using Engine.Core;
using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>The analytics switches in force, renewed after every successful configuration download.</summary>
public static class AnalyticConfigs
{
    private static volatile AnalyticConfig? s_instance;
    private static int s_assigned;

    static AnalyticConfigs() => GameHost.OnNewHost(ResetForTests);

    /// <summary>Read from any thread; replaced whole on the main thread.</summary>
    public static AnalyticConfig Instance
    {
        get => s_instance ??= ZelbraConfig.Instance<AnalyticConfig>();
        internal set => s_instance = value;
    }

    /// <summary>Once after the first scene has loaded: follow the configuration downloads.</summary>
    public static void AssignEvent()
    {
        if (Interlocked.Exchange(ref s_assigned, 1) == 0) ZelbraConfig.OnUpdateFromNet += OnUpdateFromNet;
    }

    private static void OnUpdateFromNet(object? sender, EventArgs e) => s_instance = ZelbraConfig.Instance<AnalyticConfig>();

    internal static void ResetForTests()
    {
        ZelbraConfig.OnUpdateFromNet -= OnUpdateFromNet;
        Volatile.Write(ref s_assigned, 0);
        s_instance = null;
    }
}
