namespace Zumbrick.Desktop.Tests.Window;

public sealed class DesktopWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task A_limited_run_exits_cleanly_and_leaves_a_screenshot_of_what_it_drew()
    {
        var screenshot = Path.Combine(_folder, "shots", "last.png");

        var run = await DesktopProcess.RunAsync(
            ["--frames", "60", "--screenshot", screenshot, "--data-dir", Path.Combine(_folder, "data"), "--size", "360x640"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(screenshot), "no screenshot was written");
        var image = PngImage.Read(screenshot);
        Assert.Equal((360, 640), (image.Width, image.Height));
        // A blank or single-colour frame would mean nothing was drawn.
        Assert.True(image.CountDistinctColours() >= 8, $"only {image.CountDistinctColours()} colours");
    }

    // Through splash and loading into a self-played game, the gallery, and a screen in a set state:
    // each must run its frames, close cleanly and leave a drawn picture.
    [WindowTheory]
    [InlineData("--autoplay 5 --frames 420", true)]
    [InlineData("--scene Gallery --frames 30", false)]
    [InlineData("--screen gameover --frames 30", false)]
    public async Task Each_way_in_runs_and_closes_cleanly(string arguments, bool savesOnClose)
    {
        var screenshot = Path.Combine(_folder, "way.png");
        var data = Path.Combine(_folder, "data");

        var run = await DesktopProcess.RunAsync(
            [.. arguments.Split(' '), "--screenshot", screenshot, "--data-dir", data], timeout: TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(PngImage.Read(screenshot).CountDistinctColours() >= 8, "the last frame is nearly blank");
        // Closing the window pauses the game first, and a running game saves on pause.
        if (savesOnClose) Assert.True(File.Exists(Path.Combine(data, "savegame.json")), "nothing was saved on close");
    }

    [Theory]
    [InlineData("--frames", "zero", "--frames needs a whole number")]
    [InlineData("--size", "big", "--size needs WIDTHxHEIGHT")]
    [InlineData("--wat", "1", "unknown argument '--wat'")]
    public async Task A_bad_command_line_exits_with_code_2_and_says_why(string flag, string value, string message)
    {
        var run = await DesktopProcess.RunAsync([flag, value]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.Contains("usage:", run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":91", "The display ':91' does not answer")]
    public async Task Without_a_display_it_exits_with_code_3_instead_of_crashing(string? display, string message)
    {
        if (!OperatingSystem.IsLinux()) return;

        var run = await DesktopProcess.RunAsync(["--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }
}
