using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Shared.Singletons;

namespace Zumbrick.Player.Account;

/// <summary>Connects to the game server once the game's saved data has been loaded.</summary>
public sealed class NetMonobehavior : PersistentSingleton<NetMonobehavior>
{
    // A copy that lost to the first instance is on its way out and must not connect.
    protected override void AwakeAsInstance() => GameUnit.LoadedData += OnLoadedData;

    // Removes only this copy's own handler (a losing copy never added one).
    protected override void OnDestroy()
    {
        GameUnit.LoadedData -= OnLoadedData;
        base.OnDestroy();
    }

    private void OnLoadedData() => NetManager.Instance.Start();
}
