namespace Zumbrick.Desktop.Tests.Window;

[Collection(PointerCollection.Name)]
public sealed class PlaybackWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-playback-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    // The home screen logs its three numbers ("score * last score * best") each time it opens.
    private static readonly System.Text.RegularExpressions.Regex HomeOpened = new(@"\] \d+ \* \d+ \* \d+\s*$", System.Text.RegularExpressions.RegexOptions.Multiline);

    private static int Count(string log, string text)
    {
        var count = 0;
        for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    [WindowFact(NeedsPointer = true)]
    public async Task The_home_screens_film_button_plays_the_best_game_back_step_by_step_and_comes_home_after_it()
    {
        Directory.CreateDirectory(Data);
        // A best of 10 that the running game (0 points) does not reach, so going home keeps the recorded best game.
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1, "RECORD": 10 }""");
        // Three one-cell pieces placed in three corners; the next round was dealt when the game was left.
        File.WriteAllText(Path.Combine(Data, "savegame.json"), """
            { "HighestGameProgress": { "haveTut": false, "length": 3, "elements": ["1113", "1114", "1115", "1116", "1117", "1118"],
              "steps": [ { "p": 0, "x": 0, "y": 0 }, { "p": 1, "x": 7, "y": 0 }, { "p": 2, "x": 0, "y": 7 } ] } }
            """);
        var shot = Path.Combine(_folder, "home-after-playback.png");
        // Verbose: the steps are followed through the game's diagnostic lines.
        await using var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot, "--verbose"]);

        await game.AcceptConsentAsync();
        // Home (top left); the home screen opens with an interstitial; then its film button (bottom left).
        await game.ClickUntilAsync(52, 50, () => HomeOpened.Matches(game.OutputSoFar).Count >= 1, TimeSpan.FromSeconds(30));
        await Task.Delay(TimeSpan.FromSeconds(3));
        await game.CloseAdAsync();
        await game.ClickUntilAsync(140, 833, () => Count(game.OutputSoFar, "Play record") >= 1, TimeSpan.FromSeconds(15));

        Assert.True(await LiveWindow.WaitForAsync(() => Count(game.OutputSoFar, "Pos: ") >= 3, TimeSpan.FromSeconds(30)), "the three steps were not played\n" + game.OutputSoFar);
        // After the last step the home screen comes back by itself.
        Assert.True(await LiveWindow.WaitForAsync(() => HomeOpened.Matches(game.OutputSoFar).Count >= 2, TimeSpan.FromSeconds(15)), "playback did not go home\n" + game.OutputSoFar);
        var run = await game.StopAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("GameplayManager > show banner 3", run.Output + run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("recorded game", run.Output + run.Errors, StringComparison.Ordinal);
    }
}
