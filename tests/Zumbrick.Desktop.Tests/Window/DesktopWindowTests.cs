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

    [WindowFact]
    public async Task An_uncapped_run_logs_every_frame_with_its_scene()
    {
        var log = Path.Combine(_folder, "frames.log");

        var run = await DesktopProcess.RunAsync(
            ["--frames", "90", "--fps", "0", "--frame-log", log, "--data-dir", Path.Combine(_folder, "data"), "--size", "360x640"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var lines = File.ReadAllLines(log).Select(l => l.Split(' ')).ToList();
        Assert.Equal(Enumerable.Range(1, 90).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), lines.Select(l => l[0]));
        Assert.Equal("SplashScene", lines[0][2]);
        // The splash holds a second of play time; a slow machine may reach the loading bar within the
        // run, and one under heavy load (frames of 40 ms and more) the game.
        Assert.All(lines, l => Assert.Contains(l[2], new[] { "SplashScene", "LoadingScene", "GameScene" }));
        // Capped at 60 a second, only a frame or two right after the start ends under 16 ms;
        // uncapped, even a machine busy enough to slow most frames lets several through in a few.
        var ms = lines.Skip(1).Select(l => double.Parse(l[1], System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        Assert.True(ms[2] < 13, $"the third-fastest frame took {ms[2]} ms: still capped");
    }

    // Through splash and loading into a self-played game, the gallery, and a screen in a set state:
    // each must run its frames, close cleanly and leave a drawn picture.
    [WindowTheory]
    [InlineData("--autoplay 5 --frames 420", true)]
    [InlineData("--scene Gallery --frames 30", false)]
    // Players' names in every script, drawn through the glyph atlas as it grows.
    [InlineData("--scene ranking:world-alltime:en --frames 30", false)]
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

    // A self-played game writes what it is doing (the canvas fitting for each screen) to the log file; the
    // console shows those lines only when asked, so an "[error]" there is a real failure.
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_self_played_game_keeps_its_diagnostics_in_the_log_file_and_off_the_console_unless_verbose(bool verbose)
    {
        var data = Path.Combine(_folder, "data");
        string[] arguments = ["--autoplay", "7", "--frames", "600", "--data-dir", data];

        var run = await DesktopProcess.RunAsync(verbose ? [.. arguments, "--verbose"] : arguments, timeout: TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var console = run.Output + run.Errors;
        Assert.DoesNotContain("[error]", console);
        var file = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("[diag] Scaler Canvas On Editor", file);
        Assert.Equal(verbose, console.Contains("[diag] Scaler Canvas On Editor", StringComparison.Ordinal));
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

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_exits_with_code_2_naming_it_and_the_flag()
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");

        var run = await DesktopProcess.RunAsync(["--data-dir", file, "--frames", "1"]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"'{file}'", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_an_absolute_home_it_exits_with_code_2_instead_of_saving_beside_the_game()
    {
        if (!OperatingSystem.IsLinux()) return;

        var run = await DesktopProcess.RunAsync(["--frames", "1"],
            new Dictionary<string, string?> { ["HOME"] = "relative-home", ["XDG_DATA_HOME"] = null });

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("--data-dir", run.Errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "relative-home")));
    }

    [Fact]
    public async Task A_home_that_does_not_exist_yet_still_holds_the_data_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Path.Combine(_folder, "new-home");

        // No display: the run ends at the window, after the data folder is made.
        await DesktopProcess.RunAsync(["--frames", "1"],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "zumbrick")));
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, ".local")));
    }

    [Fact]
    public async Task A_display_without_opengl_exits_with_code_3_instead_of_crashing()
    {
        if (!XvfbDisplay.Available) return;
        // An X server without the GLX extension.
        using var display = XvfbDisplay.Start(150, "-screen 0 640x480x24 -extension GLX");

        var run = await DesktopProcess.RunAsync(["--frames", "1", "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("no OpenGL support", run.Errors, StringComparison.Ordinal);
    }
}
