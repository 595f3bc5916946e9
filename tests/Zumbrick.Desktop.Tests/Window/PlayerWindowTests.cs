namespace Zumbrick.Desktop.Tests.Window;

/// <summary>What a player does in the real window, with the real pointer.</summary>
[Collection(PointerCollection.Name)]
public sealed class PlayerWindowTests : IDisposable
{
    // At 540 x 960 the switches sit at the top right, over the field.
    private const int SoundX = 432, MusicX = 488, SwitchY = 122;

    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-player-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [WindowFact(NeedsPointer = true)]
    public async Task The_sound_and_music_switches_go_off_stay_off_after_a_relaunch_and_come_back_on()
    {
        var offShot = Path.Combine(_folder, "off.png");
        await using (var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", offShot]))
        {
            await game.AcceptConsentAsync();
            await game.ClickUntilAsync(SoundX, SwitchY, () => game.Preference("SOUND_OF_WORLD") == 0, TimeSpan.FromSeconds(30));
            await game.ClickAsync(MusicX, SwitchY);
            Assert.True(await LiveWindow.WaitForAsync(() => game.Preference("MUSIC_FOR_SOUL") == 0, TimeSpan.FromSeconds(5)), "music did not go off");
            var run = await game.StopAsync();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        }
        AssertSwitchLooks(offShot, on: false);

        var onShot = Path.Combine(_folder, "on.png");
        await using (var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", onShot]))
        {
            // Still off after the relaunch, and the consent is not asked again: the first click that lands turns each one on again.
            Assert.Equal(0, game.Preference("SOUND_OF_WORLD"));
            await game.ClickUntilAsync(SoundX, SwitchY, () => game.Preference("SOUND_OF_WORLD") == 1, TimeSpan.FromSeconds(30));
            await game.ClickAsync(MusicX, SwitchY);
            Assert.True(await LiveWindow.WaitForAsync(() => game.Preference("MUSIC_FOR_SOUL") == 1, TimeSpan.FromSeconds(5)), "music did not come back on");
            var run = await game.StopAsync();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        }
        AssertSwitchLooks(onShot, on: true);
    }

    [WindowFact(NeedsPointer = true)]
    public async Task Resized_live_to_360_by_1000_the_right_slot_piece_can_be_dragged_onto_the_field()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        var shot = Path.Combine(_folder, "resized.png");
        await using (var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot]))
        {
            await game.AcceptConsentAsync();
            // The switch answering is the sign that the game screen is up.
            await game.ClickUntilAsync(SoundX, SwitchY, () => game.Preference("SOUND_OF_WORLD") == 0, TimeSpan.FromSeconds(30));
            await game.ResizeAsync(360, 1000);
            // At 360 x 1000 the view is 20 units tall, 50 pixels a unit, centred: the right slot
            // (2.4, -4.15) is at (300, 707); a finger at (180, 560) puts the piece on the field's middle.
            // Twice, in case the pieces were still popping in: an empty slot ignores the second drag.
            await game.DragAsync(300, 707, 180, 560);
            await Task.Delay(TimeSpan.FromSeconds(1));
            await game.DragAsync(300, 707, 180, 560);
            var run = await game.StopAsync();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

            // Saved on closing: the pieces not yet placed, by slot digit (1 centre, 2 right, 3 left).
            var round = game.SavedText("LAST_ROUND") ?? "";
            Assert.DoesNotContain(round.Split('|'), entry => entry.StartsWith('2'));
            Assert.True(game.Preference("CURRENTLY_SCORE") > 0, $"nothing was placed; the round left is '{round}'");
        }
        var image = PngImage.Read(shot);
        Assert.Equal((360, 1000), (image.Width, image.Height));
    }

    [WindowFact(NeedsPointer = true)]
    public async Task The_name_box_refuses_a_short_name_and_stops_a_long_one_at_twelve_characters()
    {
        var shot = Path.Combine(_folder, "name.png");
        // The leaderboard's name panel as a player without a name meets it. Reached from the home
        // screen it may sit under a rating panel or an interstitial, which come at random.
        await using (var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot, "--scene", "ranking:name:en"]))
        {
            await game.AcceptConsentAsync();
            await Task.Delay(TimeSpan.FromSeconds(1));
            await game.ClickAsync(270, 410);
            await game.TypeAsync("Ab");
            await game.ClickAsync(370, 525);
            await Task.Delay(TimeSpan.FromSeconds(0.5));
            Assert.Equal("", game.SavedText("key_name") ?? "");

            await game.ClickAsync(270, 410);
            await game.TypeAsync("cdefghijklmnopqrstuvwxyzABCDEFGHIJKLMN");
            await game.ClickAsync(370, 525);
            Assert.True(await LiveWindow.WaitForAsync(() => game.SavedText("key_name") == "Abcdefghijkl", TimeSpan.FromSeconds(5)),
                $"the name kept is '{game.SavedText("key_name")}'");
            var run = await game.StopAsync();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        }
    }

    [WindowFact(NeedsPointer = true, NeedsWindowProperties = true)]
    public async Task The_window_carries_the_game_s_icon()
    {
        await using var game = await LiveWindow.StartAsync(Data, ["--size", "540x960"]);

        var icon = await Xprop(game.WindowId, "_NET_WM_ICON");
        var run = await game.StopAsync();

        // Width, height, then one ARGB value a pixel: the jelly tile, 112 pixels square, not blank.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.StartsWith("_NET_WM_ICON(CARDINAL) = 112, 112, ", icon);
        var pixels = icon["_NET_WM_ICON(CARDINAL) = 112, 112, ".Length..].Split(", ");
        Assert.Equal(112 * 112, pixels.Length);
        Assert.True(pixels.Distinct().Count() > 16, "the icon is nearly one colour");
    }

    private static async Task<string> Xprop(string window, string property)
    {
        // As plain numbers: by default xprop draws an icon as text art.
        var start = new System.Diagnostics.ProcessStartInfo("xprop", ["-id", window, "-f", property, "32c", " = $0+\n", property])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return output.Trim();
    }

    // The off face is grey (blue barely above red); the on face is purple.
    private static void AssertSwitchLooks(string screenshot, bool on)
    {
        var image = PngImage.Read(screenshot);
        foreach (var x in (int[])[SoundX, MusicX])
        {
            var (r, _, b) = image.Pixel(x, SwitchY - 15);
            Assert.True(b - r > 50 == on, $"switch at x {x}: colour r {r} b {b} does not look {(on ? "on" : "off")}");
        }
    }
}
