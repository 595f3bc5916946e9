using Engine.Core;
using Engine.Objects;
using Engine.Storage;
using Zumbrick.Player;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Support;

/// <summary>
/// Real save-game and preference files in a fresh temp folder, a headless host, the log captured,
/// and the game's process-wide data state as a new process would find it.
/// </summary>
public sealed class SavedGameFixture : IDisposable
{
    private readonly Func<NetworkReachability> _reachability = Application.ReachabilityProbe;

    public SavedGameFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zumbrick-data-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ResetProcessState();
        GameStores.Use(GameStores.CreateSaveGame(Folder), new PreferencesStore(Folder));
    }

    public string Folder { get; }

    public TestHost Host { get; } = new();

    public LogCapture Log { get; } = new();

    public IPreferences Prefs => GameStores.Preferences;

    public SaveGameStore Saves => GameStores.SaveGame;

    /// <summary>Waits for the files, then opens them again as the next run of the game would.</summary>
    public void Reopen()
    {
        GameStores.Flush();
        ResetProcessState();
        GameStores.Use(GameStores.CreateSaveGame(Folder), new PreferencesStore(Folder));
    }

    /// <summary>A game unit whose start-up (the load of the saved data) has run.</summary>
    public GameUnit StartGameUnit()
    {
        var unit = new GameObject("GameUnit").AddComponent<GameUnit>();
        Host.Frame();
        return unit;
    }

    public bool FileExists(string name) => File.Exists(Path.Combine(Folder, name));

    /// <summary>Makes the device report a network, or none, for the rest of the test.</summary>
    public bool Online
    {
        set => Application.ReachabilityProbe = value ? () => NetworkReachability.ReachableViaLocalAreaNetwork : () => NetworkReachability.NotReachable;
    }

    public void Dispose()
    {
        Application.ReachabilityProbe = _reachability;
        GameStores.Flush();
        Host.Dispose();
        Log.Dispose();
        ResetProcessState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetProcessState()
    {
        GameHost.ResetStatics();
        DataHandler.IsDoneTut = true;
        Global.FLAG_RECORDING = false;
        Global.FLAG_RUNNING = true;
    }
}
