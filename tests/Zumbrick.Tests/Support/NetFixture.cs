using System.Text.Json;
using Zumbrick.Player.Net;

namespace Zumbrick.Tests.Support;

/// <summary>
/// Saved data in a temp folder, a started game unit, an online device and the game-server
/// connection on a <see cref="FakeSocket"/> that the test answers as the server.
/// </summary>
public sealed class NetFixture : IDisposable
{
    public NetFixture()
    {
        Data.Online = true;
        Data.StartGameUnit();
        Install();
    }

    public SavedGameFixture Data { get; } = new();

    public FakeSocket Socket { get; private set; } = new();

    /// <summary>Starts the connection as the loaded-data event does, and lets the server accept it.</summary>
    public void Connect(string socketId = "socket-1")
    {
        NetManager.Instance.Start();
        Socket.Open(socketId);
        Data.Host.Frame();
    }

    /// <summary>The server sends an event; the frame that follows runs its handler.</summary>
    public void Serve(string eventName, string? json)
    {
        Socket.Deliver(eventName, json);
        Data.Host.Frame();
    }

    /// <summary>The game closes and starts again on the same saved data, with a new connection not yet opened.</summary>
    public void Restart()
    {
        Data.Reopen();
        Socket = new FakeSocket();
        Install();
    }

    public JsonElement LastSent(string eventName) => Socket.SentAs(eventName).Last();

    public void Dispose() => Data.Dispose();

    private void Install()
    {
        NetManager.Settings = new GameServerSettings(new Uri("https://127.0.0.1:10444"), null);
        NetManager.SocketFactory = (_, _) => Socket;
        NetManager.ImportantFolder = Data.Folder;
    }
}
