using System.Diagnostics;
using Zumbrick.Player.Net;
using Zumbrick.Tests.Support;

namespace Zumbrick.Integration.Tests.Support;

/// <summary>
/// The game's client half on a headless host: its own saved data, a game unit, the connection
/// pointed at a test server with that server's certificate pinned, and every decoded server
/// message recorded.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly List<SCMessage> _received = [];

    public GameClient()
    {
        Data.Online = true;
        Data.StartGameUnit();
    }

    public SavedGameFixture Data { get; } = new();

    public IReadOnlyList<SCMessage> Received => _received;

    public IEnumerable<T> ReceivedOf<T>() where T : SCMessage => _received.OfType<T>();

    /// <summary>Opens the connection to <paramref name="server"/> as the loaded-data event would.</summary>
    public void Connect(GameServerProcess server)
    {
        NetManager.Settings = new GameServerSettings(server.Address, server.CertificatePath);
        NetManager.ImportantFolder = Data.Folder;
        NetManager.MessageDecoded += _received.Add;
        NetManager.Instance.Start();
    }

    /// <summary>Closes the game and opens it again on the same saved data, connected anew.</summary>
    public void Restart(GameServerProcess server)
    {
        Data.Reopen();
        _received.Clear();
        Connect(server);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public TimeSpan Pump(Func<bool> done, string what, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Waited {seconds} s for {what}. Log:\n{string.Join('\n', Data.Log.Recorder.Lines.Select(l => l.Message))}");
            Data.Host.Frame();
            Thread.Sleep(5);
        }
        return clock.Elapsed;
    }

    /// <summary>
    /// Runs game frames until <paramref name="done"/> holds and returns how many it took; fails
    /// after <paramref name="frameLimit"/> frames, the game's own measure of "too long".
    /// </summary>
    public int PumpFrames(Func<bool> done, string what, int frameLimit)
    {
        var frames = 0;
        while (!done())
        {
            if (frames >= frameLimit)
                Assert.Fail($"{what} did not come within {frameLimit} frames. Log:\n{string.Join('\n', Data.Log.Recorder.Lines.Select(l => l.Message))}");
            Data.Host.Frame();
            frames++;
            Thread.Sleep(5);
        }
        return frames;
    }

    public void Dispose()
    {
        NetManager.ResetStatics();
        Data.Dispose();
    }
}
