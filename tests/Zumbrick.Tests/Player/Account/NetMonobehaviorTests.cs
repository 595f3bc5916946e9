/*
 * Checks that NetMonobehavior opens the game-server connection when the saved data loads, once
 * only, and not after it has been destroyed. The socket factory is replaced by one that records
 * each FakeSocket it makes, so the length of the list tells how many connections were started.
 */
using Engine.Objects;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Account;

[Collection(GlobalStateCollection.Name)]
public sealed class NetMonobehaviorTests : IDisposable
{
    private readonly SavedGameFixture _data = new();
    private readonly List<FakeSocket> _sockets = [];

    public NetMonobehaviorTests()
    {
        NetManager.Settings = new GameServerSettings(new Uri("https://127.0.0.1:10444"), null);
        NetManager.SocketFactory = (_, _) =>
        {
            var socket = new FakeSocket();
            _sockets.Add(socket);
            return socket;
        };
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_connection_opens_once_when_the_saved_data_has_loaded_even_with_two_copies_in_the_scene()
    {
        new GameObject("Net").AddComponent<NetMonobehavior>();
        new GameObject("Net copy").AddComponent<NetMonobehavior>();
        // Runs a frame with both components in place, to show that starting up alone opens
        // nothing; the load in StartGameUnit does.
        _data.Host.Frame();
        Assert.Empty(_sockets);

        _data.StartGameUnit();

        Assert.Single(_sockets);
        Assert.Equal(1, _sockets[0].ConnectCalls);
        // No warning in the log means the second copy did not even attempt another start.
        Assert.Equal(0, _data.Log.Count("The game-server connection is already started."));
    }

    [Fact]
    public void A_destroyed_manager_no_longer_connects_on_the_next_load()
    {
        var net = new GameObject("Net").AddComponent<NetMonobehavior>();
        _data.Host.Frame();
        GameObject.Destroy(net.GameObject);
        // This frame lets the destruction take effect before the load that would otherwise
        // connect.
        _data.Host.Frame();

        GameUnit.Instance.LoadProgress();

        Assert.Empty(_sockets);
    }
}
