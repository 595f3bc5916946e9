namespace Zumbrick.Desktop.Tests.Window;

/// <summary>The theme chooser in the real window, answering the real pointer.</summary>
[Collection(PointerCollection.Name)]
public sealed class ThemeChooserWindowTests : IDisposable
{
    // At 540 x 960 the layout is at half scale around the window's centre: the cards' left edges
    // and the "selected" tag's row under the chosen card, left of its label (the glyphs are white).
    private const int CuteEdgeX = 71, WoodieEdgeX = 286, EdgeY = 460;
    private const int CuteTagX = 112, WoodieTagX = 327, TagY = 515;
    private const int WoodieMiddleX = 377;

    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-themes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact(NeedsPointer = true)]
    public async Task A_click_on_the_woodie_card_lights_it_and_moves_the_selected_tag_under_it()
    {
        var shot = Path.Combine(_folder, "chooser.png");
        await using (var game = await LiveWindow.StartAsync(Path.Combine(_folder, "data"), ["--screen", "themes", "--size", "540x960", "--screenshot", shot]))
        {
            // The chooser opens a little after the home screen, later on a busy machine; a click
            // before lands on the home screen's panel, where nothing answers, and the chosen card
            // ignores further clicks, so the clicks go on well past the opening.
            for (var i = 0; i < 20; i++)
            {
                await Task.Delay(TimeSpan.FromSeconds(1));
                await game.ClickAsync(WoodieMiddleX, EdgeY); // the woodie card's middle
            }
            await Task.Delay(TimeSpan.FromSeconds(0.5));
            var run = await game.StopAsync();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        }

        var image = PngImage.Read(shot);
        Assert.True(IsGold(image.Pixel(WoodieEdgeX, EdgeY)), $"the woodie card's rim is {image.Pixel(WoodieEdgeX, EdgeY)}, not gold");
        Assert.False(IsGold(image.Pixel(CuteEdgeX, EdgeY)), "the cute card still looks chosen");
        Assert.True(IsPink(image.Pixel(WoodieTagX, TagY)), $"no tag under the woodie card: {image.Pixel(WoodieTagX, TagY)}");
        Assert.False(IsPink(image.Pixel(CuteTagX, TagY)), "the tag is still under the cute card");
    }

    private static bool IsGold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 140 && c.B < 120;

    private static bool IsPink((byte R, byte G, byte B) c) => c.R > 200 && c.G < 170 && c.B > 110;
}
