/*
 * Checks how the command line becomes DesktopOptions and which message a bad one gives. Good lines
 * are compared as whole option values, so a flag that also changed another setting would show. Bad
 * lines must throw DesktopOptionsException with text that names the problem. Most tests split one
 * string at spaces, so values that contain spaces are passed as arrays.
 */
using Zumbrick.Desktop.Hosting;

namespace Zumbrick.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_give_a_portrait_window_that_runs_until_closed()
    {
        var options = DesktopOptions.Parse([]);

        Assert.Equal(new DesktopOptions { Width = 540, Height = 960 }, options);
        // Null means not given: no frame limit, no screenshot, no chosen data folder and no
        // autoplay.
        Assert.Null(options.FrameLimit);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.DataDirectory);
        Assert.Null(options.AutoplaySeed);
    }

    /// <summary>
    /// A value may start with a single dash, as the seed -7 does, and may contain spaces. The .png
    /// ending is accepted in capitals, and 0 frames per second is a valid value that means
    /// uncapped.
    /// </summary>
    [Fact]
    public void Every_flag_is_read_in_any_order()
    {
        var options = DesktopOptions.Parse(
        [
            "--screenshot", "out/last frame.PNG", "--size", "1280x720", "--autoplay", "-7",
            "--data-dir", "/tmp/zumbrick data", "--verbose", "--frames", "60", "--scene", "Gallery",
            "--fps", "0", "--frame-log", "out/frames.txt",
        ]);

        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/zumbrick data",
            FrameLimit = 60,
            ScreenshotPath = "out/last frame.PNG",
            Width = 1280,
            Height = 720,
            AutoplaySeed = -7,
            SceneName = "Gallery",
            Verbose = true,
            FramesPerSecond = 0,
            FrameLogPath = "out/frames.txt",
        }, options);
    }

    /// <summary>
    /// These are the outermost accepted values: one frame, the largest int, and sides from 1 to
    /// 16384. A null frame count means the line sets no limit.
    /// </summary>
    [Theory]
    [InlineData("--frames 1", 1, 540, 960)]
    [InlineData("--size 1x1", null, 1, 1)]
    [InlineData("--size 16384x16384", null, 16384, 16384)]
    [InlineData("--frames 2147483647 --size 360x640", int.MaxValue, 360, 640)]
    public void Limits_that_are_still_allowed(string line, int? frames, int width, int height)
    {
        var options = DesktopOptions.Parse(line.Split(' '));

        Assert.Equal((frames, width, height), (options.FrameLimit, options.Width, options.Height));
    }

    /// <summary>
    /// Several rows sit just past a limit: 0 frames, side 16385 and 10001 frames per second, while
    /// 99999999999 does not fit an int. A following flag is not taken as a value, so "--frames
    /// --size 10x10" reports a missing value, whereas -3 is read as a number and refused for its
    /// range. Repeating a flag is an error even when it takes no value. The size separator must be
    /// a lower-case x.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown argument '--fullscreen'")]
    [InlineData("60", "unknown argument '60'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --size 10x10", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, got '0'")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, got '-3'")]
    [InlineData("--frames 2.5", "got '2.5'")]
    [InlineData("--frames 99999999999", "got '99999999999'")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--verbose --verbose", "--verbose is given more than once")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x960", "got '0x960'")]
    [InlineData("--size 540x960x2", "got '540x960x2'")]
    [InlineData("--size 16385x100", "got '16385x100'")]
    [InlineData("--size -540x960", "got '-540x960'")]
    [InlineData("--size 540X960", "got '540X960'")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file name ending in .png, got 'shot.jpg'")]
    [InlineData("--autoplay seven", "--autoplay needs a whole number, got 'seven'")]
    [InlineData("--fps -1", "--fps needs a whole number from 0 (uncapped) to 10000, got '-1'")]
    [InlineData("--fps 10001", "got '10001'")]
    [InlineData("--fps fast", "got 'fast'")]
    [InlineData("--frame-log", "--frame-log needs a value")]
    [InlineData("--screen menu", "--screen needs one of combo, restart, revive, gameover, best, themes, got 'menu'")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        var error = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse(line.Split(' ')));

        // Some rows give only the end of the message, so this looks for a part of it and not the
        // full text.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The blank value is passed as its own array element, because splitting a line at spaces could
    /// not produce it. The message must name the flag so the user knows which path is empty.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--screenshot")]
    public void Blank_paths_are_refused(string flag)
    {
        var error = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse([flag, "  "]));

        Assert.Contains(flag, error.Message, StringComparison.Ordinal);
    }
}
