using Engine.Storage;
using Zumbrick.Shared;

namespace Zumbrick.Player;

/// <summary>
/// The two stores the game keeps its data in: the save-game store (typed values) and the
/// preferences (integers and texts). Both write through the process's one ordered writer, so a
/// change can never be overtaken on disk by one made before it. Set once at start-up (main thread).
/// </summary>
public static class GameStores
{
    private static SaveGameStore? s_saveGame;
    private static IPreferences? s_preferences;
    private static readonly SessionStore s_sessionStore = new();

    public static SaveGameStore SaveGame =>
        s_saveGame ?? throw new InvalidOperationException("The game's stores have not been opened.");

    public static IPreferences Preferences =>
        s_preferences ?? throw new InvalidOperationException("The game's stores have not been opened.");

    public static bool IsOpen => s_saveGame is not null && s_preferences is not null;

    /// <summary>Opens both stores in <paramref name="folder"/> (the data folder when null).</summary>
    public static void Open(string? folder = null)
    {
        folder ??= AppPaths.DataDirectory;
        Use(CreateSaveGame(folder), new PreferencesStore(folder));
    }

    /// <summary>A save-game store in <paramref name="folder"/> that knows the game's saved types ahead (<see cref="SaveJson"/>).</summary>
    public static SaveGameStore CreateSaveGame(string folder, OrderedFileWriter? writer = null) =>
        new(folder, writer: writer, contracts: SaveJson.Default);

    /// <summary>Makes the game read and write these stores, the checksummed values and the session state included.</summary>
    public static void Use(SaveGameStore saveGame, IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(saveGame);
        ArgumentNullException.ThrowIfNull(preferences);
        s_saveGame = saveGame;
        s_preferences = preferences;
        AntiCheat.Preferences = preferences;
        GameUnit.Store = s_sessionStore;
    }

    /// <summary>Blocks until every change made so far is on disk.</summary>
    public static void Flush()
    {
        s_saveGame?.Flush();
        s_preferences?.Flush();
    }
}
