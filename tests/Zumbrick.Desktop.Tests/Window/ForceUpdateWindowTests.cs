using System.Net;
using System.Text;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>The update popup a configuration asks for, in the real window under the real pointer.</summary>
// One pointer and one keyboard focus for all live-window tests: run them one at a time.
[Collection(PointerCollection.Name)]
public sealed class ForceUpdateWindowTests : IDisposable
{
    // At 540 x 960: the sound switch of the game screen, and the popup's Later button.
    private const int SoundX = 432, SwitchY = 122, LaterX = 177, LaterY = 565;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zumbrick-force-update-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_folder, "data");

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact(NeedsPointer = true)]
    public async Task The_cancellable_popup_blocks_the_game_until_the_player_presses_Later()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        File.WriteAllText(Path.Combine(Data, "consent.txt"), "Obtained");
        using var service = new ConfigService("""{"configs":{"z_core_popupUpdate_targetVersion_android":"999.0"}}""");
        var shot = Path.Combine(_folder, "after.png");
        var environment = new Dictionary<string, string?>
        {
            ["ZUMBRICK_CONFIG_URL"] = service.Address,
            // No game server: nothing else on this machine answers the game.
            ["ZUMBRICK_SERVER_URL"] = "http://127.0.0.1:9",
            ["LANG"] = "en_US.UTF-8",
        };
        await using (var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot], environment))
        {
            Assert.True(await LiveWindow.WaitForAsync(() => service.Requests > 0, TimeSpan.FromSeconds(30)), "the game never asked for its configuration");
            // Once the popup is up, presses on the game's switch go nowhere (twice: the first press of a run may be lost).
            await Task.Delay(TimeSpan.FromSeconds(3));
            for (var i = 0; i < 2; i++)
            {
                await game.ClickAsync(SoundX, SwitchY);
                await Task.Delay(TimeSpan.FromSeconds(1));
            }
            Assert.Null(game.Preference("SOUND_OF_WORLD"));

            // After Later the same switch answers. Pressed again only while nothing is stored yet: a
            // second press after a slow save would switch the sound back on.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (game.Preference("SOUND_OF_WORLD") is null)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), "the game did not answer after Later");
                await game.ClickAsync(LaterX, LaterY);
                await game.ClickAsync(SoundX, SwitchY);
                await LiveWindow.WaitForAsync(() => game.Preference("SOUND_OF_WORLD") is not null, TimeSpan.FromSeconds(5));
            }
            Assert.Equal(0, game.Preference("SOUND_OF_WORLD"));
            var run = await game.StopAsync();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        }
        // The card was white in the middle of the screen; after Later the game shows there.
        var image = PngImage.Read(shot);
        var (r, g, b) = image.Pixel(270, 420);
        Assert.True(r + g + b < 600, $"the popup is still drawn: ({r}, {g}, {b})");
    }

    /// <summary>A configuration service on a loopback port that answers every request with one reply.</summary>
    private sealed class ConfigService : IDisposable
    {
        private readonly LoopbackHttpListener _listener;
        private readonly byte[] _reply;
        private int _requests;

        public ConfigService(string reply)
        {
            _reply = Encoding.UTF8.GetBytes(reply);
            _listener = new LoopbackHttpListener(Answer);
        }

        public string Address => _listener.BaseUrl;

        public int Requests => Volatile.Read(ref _requests);

        private void Answer(HttpListenerContext context)
        {
            if (context.Request.Url?.AbsolutePath == "/quzogateway/abtestingservice/sdk-request/get-config") Interlocked.Increment(ref _requests);
            context.Response.ContentType = "application/json";
            context.Response.OutputStream.Write(_reply);
            context.Response.Close();
        }

        public void Dispose() => _listener.Dispose();
    }
}
