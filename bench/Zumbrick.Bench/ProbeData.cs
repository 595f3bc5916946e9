/*
 * Points the shared GameStores and the sound preferences at a uniquely named folder, so no earlier
 * run's saves are read. These are static, so only one instance should be open at a time.
 */
using Engine.Storage;
using Zumbrick.Player;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;

namespace Zumbrick.Bench;

/// <summary>Fresh save files in a temp folder for one probe, with the tutorial done; removed afterwards.</summary>
public sealed class ProbeData : IDisposable
{
    private readonly string _folder;

    private ProbeData(string folder) => _folder = folder;

    public static ProbeData Open()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zumbrick-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        GameStores.Use(new SaveGameStore(folder), new PreferencesStore(folder));
        SoundManager.Preferences = GameStores.Preferences;
        GameStores.Preferences.SetInt(GameKey.DONE_TUTORIAL, 1);
        return new ProbeData(folder);
    }

    public void Dispose()
    {
        // Pending saves are written while the folder still exists. An IOException from the delete
        // is ignored and may leave files behind.
        GameStores.Flush();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
