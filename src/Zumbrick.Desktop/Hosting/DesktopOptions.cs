using System.Globalization;
using Zumbrick.DevTools;

namespace Zumbrick.Desktop.Hosting;

/// <summary>What the desktop app was asked to do on its command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    // Larger than any screen, and more than GL drivers allow for one surface.
    private const int MaxSide = 16384;

    public const string Usage =
        "usage: Zumbrick.Desktop [--data-dir DIR] [--frames N] [--screenshot FILE.png] [--size WxH] [--autoplay SEED] [--scene NAME] [--screen NAME] [--fps N] [--frame-log FILE] [--verbose]";

    /// <summary>Where saved data lives instead of the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>PNG file that receives the last frame before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Seed of the unattended player; null means a person plays.</summary>
    public int? AutoplaySeed { get; init; }

    /// <summary>A scene to open instead of the normal start (e.g. "Gallery"); checked against the registered scenes at start.</summary>
    public string? SceneName { get; init; }

    /// <summary>A screen to open in a set state instead of the game (see <see cref="DevTools.ScreenPreview"/>); null plays.</summary>
    public string? Screen { get; init; }

    /// <summary>The console also shows the diagnostic lines the log file keeps.</summary>
    public bool Verbose { get; init; }

    /// <summary>Frame-rate cap that overrides the game's own; 0 runs uncapped. Null keeps the game's.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>File that receives one line per frame: "frame-number milliseconds scene-name".</summary>
    public string? FrameLogPath { get; init; }

    /// <exception cref="DesktopOptionsException">An argument is unknown, repeated, or has a bad value.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--verbose")
            {
                if (!seen.Add(name)) throw new DesktopOptionsException($"{name} is given more than once");
                options = options with { Verbose = true };
                continue;
            }
            if (name is not ("--data-dir" or "--frames" or "--screenshot" or "--size" or "--autoplay" or "--scene" or "--screen" or "--fps" or "--frame-log"))
                throw new DesktopOptionsException($"unknown argument '{name}'");
            if (!seen.Add(name))
                throw new DesktopOptionsException($"{name} is given more than once");
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new DesktopOptionsException($"{name} needs a value");
            var value = args[++i];

            options = name switch
            {
                "--data-dir" => options with { DataDirectory = NonBlank(name, value) },
                "--frames" => options with { FrameLimit = PositiveInt(name, value) },
                "--screenshot" => options with { ScreenshotPath = PngPath(name, value) },
                "--size" => WithSize(options, value),
                "--scene" => options with { SceneName = NonBlank(name, value) },
                "--screen" => options with { Screen = ScreenName(name, value) },
                "--fps" => options with { FramesPerSecond = FrameRate(name, value) },
                "--frame-log" => options with { FrameLogPath = NonBlank(name, value) },
                _ => options with { AutoplaySeed = Seed(name, value) },
            };
        }
        return options;
    }

    private static string NonBlank(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new DesktopOptionsException($"{name} needs a non-empty value") : value;

    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new DesktopOptionsException($"{name} needs a whole number of at least 1, got '{value}'");

    // Above this a cap means nothing a display can show.
    private const int MaxFramesPerSecond = 10_000;

    private static int FrameRate(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= MaxFramesPerSecond
            ? n
            : throw new DesktopOptionsException($"{name} needs a whole number from 0 (uncapped) to {MaxFramesPerSecond}, got '{value}'");

    private static string PngPath(string name, string value)
    {
        NonBlank(name, value);
        // The image writer picks the format from the extension.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new DesktopOptionsException($"{name} needs a file name ending in .png, got '{value}'");
        return value;
    }

    private static string ScreenName(string name, string value) =>
        Array.IndexOf(DevTools.ScreenPreview.Names, value) >= 0
            ? value
            : throw new DesktopOptionsException($"{name} needs one of {string.Join(", ", DevTools.ScreenPreview.Names)}, got '{value}'");

    private static int Seed(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new DesktopOptionsException($"{name} needs a whole number, got '{value}'");

    private static DesktopOptions WithSize(DesktopOptions options, string value)
    {
        var parts = value.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide)
            return options with { Width = width, Height = height };
        throw new DesktopOptionsException(
            $"--size needs WIDTHxHEIGHT in pixels, each from 1 to {MaxSide} (like 540x960), got '{value}'");
    }
}
