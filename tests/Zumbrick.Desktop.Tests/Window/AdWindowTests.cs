using System.Text.Json;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>The consent form and the drawn ads in the real window, answered with the real pointer (540 x 960).</summary>
[Collection(PointerCollection.Name)]
public sealed class AdWindowTests : IDisposable
{
    private const int RestartX = 488, TopButtonY = 50, SoundX = 432, SwitchY = 122;
    private const int ReviveYesX = 270, ReviveYesY = 652;

    // Rows 2 and 5 and columns 2 and 5 filled, each short of one cell: no room for a 3 x 3.
    private const string Grid = "0020020000200200222222200020020000200200222222200020020000000000";
    private const string BigSquares = "1335111|2335112|3335113";

    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [WindowFact(NeedsPointer = true)]
    public async Task The_first_launch_asks_for_consent_and_a_restart_then_shows_an_interstitial()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        var shot = Path.Combine(_folder, "interstitial.png");
        await using var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot]);
        await game.AcceptConsentAsync();
        Assert.Equal("Obtained", File.ReadAllText(Path.Combine(Data, "consent.txt")).Trim());

        // The sound switch answering is the sign that the game screen is up; by then the ad back end,
        // started after the answer, has loaded its first ads.
        await game.ClickUntilAsync(SoundX, SwitchY, () => game.Preference("SOUND_OF_WORLD") == 0, TimeSpan.FromSeconds(30));
        await Task.Delay(TimeSpan.FromSeconds(2));
        await game.ClickAsync(RestartX, TopButtonY);
        await Task.Delay(TimeSpan.FromSeconds(1));
        var run = await game.StopAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The interstitial's blue card covers the middle of the screen.
        var (r, g, b) = PngImage.Read(shot).Pixel(270, 420);
        Assert.True(b > 200 && r < 100 && g is > 110 and < 190, $"no interstitial at the centre: r {r} g {g} b {b}");
    }

    [WindowFact(NeedsPointer = true)]
    public async Task Coming_back_to_the_minimised_game_pauses_it_and_shows_the_app_open_ad()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        File.WriteAllText(Path.Combine(Data, "consent.txt"), "Obtained");
        var shot = Path.Combine(_folder, "app-open.png");
        var sdkData = Path.Combine(Data, "data", "Sdk", "DataNew.txt");
        await using var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot, "--verbose"]);
        // The banner shows once the ad SDK is up, which asked for its first app-open ad then.
        Assert.True(await LiveWindow.WaitForAsync(() => game.OutputSoFar.Contains("show banner", StringComparison.Ordinal), TimeSpan.FromSeconds(40)),
            "the game screen did not come up: " + game.OutputSoFar);
        await Task.Delay(TimeSpan.FromSeconds(2));

        var before = File.Exists(sdkData) ? File.GetLastWriteTimeUtc(sdkData) : DateTime.MinValue;
        game.SetMinimised(true);
        // A pause writes the SDK's data file.
        Assert.True(await LiveWindow.WaitForAsync(() => File.Exists(sdkData) && File.GetLastWriteTimeUtc(sdkData) > before,
            TimeSpan.FromSeconds(10)), "minimising did not pause the game");
        const string AppOpenShown = "ad_format=\"APPOPEN\"";
        Assert.DoesNotContain(AppOpenShown, game.OutputSoFar, StringComparison.Ordinal);
        game.SetMinimised(false);
        Assert.True(await LiveWindow.WaitForAsync(() => game.OutputSoFar.Contains(AppOpenShown, StringComparison.Ordinal), TimeSpan.FromSeconds(10)),
            "no app-open ad after the restore");
        var run = await game.StopAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The app-open ad's green card covers the middle of the screen.
        var (r, g, b) = PngImage.Read(shot).Pixel(270, 420);
        Assert.True(g > 170 && r < 140 && b < 150, $"no app-open ad at the centre: r {r} g {g} b {b}");
    }

    [WindowFact(NeedsPointer = true)]
    public async Task A_lost_game_offers_the_revive_and_after_the_video_the_game_goes_on_from_its_field()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        File.WriteAllText(Path.Combine(Data, "consent.txt"), "Obtained");
        File.WriteAllText(Path.Combine(Data, "savegame.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["HISTORY_OF_ME"] = Grid, ["LAST_ROUND"] = BigSquares }));
        var shot = Path.Combine(_folder, "revived.png");
        await using var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot]);

        // "Yes" on the offer starts the video; the reward comes when its countdown has run out.
        await game.ClickUntilAsync(ReviveYesX, ReviveYesY, () => game.Preference("M_HasRevilved") == 1, TimeSpan.FromSeconds(40));
        await game.CloseAdAsync();
        var run = await game.StopAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal(Grid, game.SavedText("HISTORY_OF_ME"));
        Assert.NotEqual(BigSquares, game.SavedText("LAST_ROUND"));
        // The field is back: its purple frame at the left edge, not the ad's dark screen, and a kept cell of row 2 an orange piece.
        var image = PngImage.Read(shot);
        var (r, g, b) = image.Pixel(20, 400);
        Assert.True(b > 100 && r > 60, $"the ad still covers the field: r {r} g {g} b {b}");
        (r, g, b) = image.Pixel(70, 310);
        Assert.True(r > 200 && g is > 120 and < 210 && b < 120, $"the kept cell is not there: r {r} g {g} b {b}");
    }
}
