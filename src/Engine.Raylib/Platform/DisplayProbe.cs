using System.Runtime.InteropServices;

namespace Engine.Raylib.Platform;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Finds out whether a window can be opened before the native library tries: on Linux it
/// crashes the process when the X display is missing or does not answer.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not, in words for the person running the game.</summary>
    public static string? FindProblem()
    {
        // Other systems always have their window server.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "No X display: DISPLAY is not set, and the window needs X (a Wayland desktop provides it through XWayland)."
                : "No display: DISPLAY is not set. Run from a desktop session, or under xvfb-run.";
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == 0) return $"The display '{display}' does not answer.";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X client library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
