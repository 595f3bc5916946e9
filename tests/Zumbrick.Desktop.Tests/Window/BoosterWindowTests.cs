using Zumbrick.Integration.Tests.Support;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// The boosters in the real window (540 x 960), bought with the simulated rewarded video and used
/// with the real pointer. The local server's remote configuration turns the bar on.
/// </summary>
[Collection(PointerCollection.Name)]
public sealed class BoosterWindowTests : IDisposable
{
    // 75 pixels a world unit from the window's centre: the bar lies in the gap under the field.
    private const int BombButtonX = 370, BarY = 677;

    // Rows from the bottom: a 3 x 3 block on columns 2 to 4 of rows 2 to 4, and a tile in each corner.
    private const string Grid = "1000000300000000004440000045400000444000000000000000000030000001";
    private const string Bombed = "1000000300000000000000000000000000000000000000000000000030000001";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Data => Path.Combine(_temp.Path, "data");

    /// <summary>Pixel centre of a field cell, row 0 at the bottom.</summary>
    private static (int X, int Y) Cell(int col, int row)
    {
        const double pitch = 6.4 * 31 / 32 / 8;
        return ((int)Math.Round(270 + (col - 3.5) * pitch * 75), (int)Math.Round(480 - (1.1 + (row - 3.5) * pitch) * 75));
    }

    [WindowServerFact(NeedsPointer = true)]
    public async Task The_bomb_bought_with_a_video_flies_back_from_the_edge_ring_and_clears_the_3x3_under_it_on_a_valid_centre()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        File.WriteAllText(Path.Combine(Data, "consent.txt"), "Obtained");
        File.WriteAllText(Path.Combine(Data, "savegame.json"), $$"""{ "HISTORY_OF_ME": "{{Grid}}" }""");
        using var server = GameServerProcess.Start(Path.Combine(_temp.Path, "server"));
        var shot = Path.Combine(_temp.Path, "bombed.png");
        await using var game = await LiveWindow.StartAsync(Data, ["--size", "540x960", "--screenshot", shot], new Dictionary<string, string?>
        {
            ["ZUMBRICK_SERVER_URL"] = server.Address.ToString(),
            ["ZUMBRICK_SERVER_CERT"] = server.CertificatePath,
            ["ZUMBRICK_EVENTS_URL"] = null,
            ["ZUMBRICK_CONFIG_URL"] = null,
        });

        // The bomb button starts the video once the bar is there; the flag is set when the video has run out.
        await game.ClickUntilAsync(BombButtonX, BarY, () => game.Preference("M_ActivateBoom") == 1, TimeSpan.FromSeconds(40));
        await game.CloseAdAsync();

        // Let go over the bottom-left corner: the area would stick out of the field, so the bomb flies back.
        var corner = Cell(0, 0);
        await game.DragAsync(BombButtonX, BarY, corner.X, corner.Y);
        await Task.Delay(TimeSpan.FromSeconds(1));
        // Picked up again at its resting place and let go over the block's centre.
        var centre = Cell(3, 3);
        await game.DragAsync(BombButtonX, BarY, centre.X, centre.Y);
        await Task.Delay(TimeSpan.FromSeconds(1));
        var run = await game.StopAsync();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal(Bombed, game.SavedText("HISTORY_OF_ME"));
        Assert.Equal(1, game.Preference("M_ActivateBoom"));
        // The bomb went off once: its button is back, in its used grey instead of pink.
        var (r, g, b) = PngImage.Read(shot).Pixel(BombButtonX - 17, BarY);
        Assert.True(Math.Abs(r - g) < 30 && Math.Abs(r - b) < 40, $"the bomb button is not grey: r {r} g {g} b {b}");
    }
}
