using Engine.Core;

namespace Zumbrick.Player.Legacy;

/// <summary>
/// Where the older app's data folder is (the folder that holds "databases" and "files"): the
/// absolute folder named by <see cref="RootVariable"/>, else "legacy" in the game's data folder.
/// </summary>
public static class LegacyDataSettings
{
    public const string RootVariable = "ZUMBRICK_LEGACY_DATA";
    public const string DefaultFolder = "legacy";

    /// <summary>The root beside the open save-game store; none while no store is open.</summary>
    public static string? Root() =>
        GameStores.IsOpen && Path.GetDirectoryName(GameStores.SaveGame.FilePath) is { Length: > 0 } folder
            ? Root(Environment.GetEnvironmentVariable, folder)
            : null;

    /// <summary>The absolute root; none when the setting names a relative folder, which would depend on the working directory.</summary>
    public static string? Root(Func<string, string?> environment, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var configured = environment(RootVariable);
        if (string.IsNullOrWhiteSpace(configured)) return Path.Combine(Path.GetFullPath(dataFolder), DefaultFolder);
        if (Path.IsPathFullyQualified(configured)) return configured;
        Log.Error($"{RootVariable} must name an absolute folder; the older app's data is not looked for.");
        return null;
    }
}
