using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Shared.Singletons;

namespace Zumbrick.Player.Account;

/// <summary>Connects to the game server once the game's saved data has been loaded.</summary>
public sealed class NetMonobehavior : PersistentSingleton<NetMonobehavior>
{
    protected override void Awake()
    {
        base.Awake();
        // A copy that lost to the first instance is on its way out and must not connect.
        if (_enabled) GameUnit.LoadedData += OnLoadedData;
    }

    protected override void OnDestroy()
    {
        // Only the instance that subscribed removes its handler; a losing copy must not take the winner's.
        if (_enabled) GameUnit.LoadedData -= OnLoadedData;
        base.OnDestroy();
    }

    private void OnLoadedData() => NetManager.Instance.Start();
}
