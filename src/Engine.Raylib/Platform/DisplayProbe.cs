using System.Runtime.InteropServices;

namespace Engine.Raylib.Platform;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Finds out whether a window can be opened before the native library tries: on Linux it
/// crashes the process when the X display is missing or does not answer.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>
    /// Checks the display and keeps its connection open until disposed. Hold it until the
    /// window is open: an X server with no client left resets itself, and a connection made
    /// during that reset is refused, which the native window call turns into a crash.
    /// </summary>
    public static DisplayCheck Check()
    {
        // Other systems always have their window server.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(null, 0);
        return Check(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    internal static DisplayCheck Check(string? display, string? waylandDisplay)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return new DisplayCheck(waylandDisplay is { Length: > 0 }
                ? "No X display: DISPLAY is not set, and the window needs X (a Wayland desktop provides it through XWayland)."
                : "No display: DISPLAY is not set. Run from a desktop session, or under xvfb-run.", 0);
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(display);
            // A server resetting after its last client left refuses for a moment.
            for (var attempt = 0; connection == 0 && attempt < ConnectRetries; attempt++)
            {
                Thread.Sleep(ConnectRetryDelay);
                connection = XOpenDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck("The X client library (libX11.so.6) is not installed.", 0);
        }
        if (connection == 0) return new DisplayCheck($"The display '{display}' does not answer.", 0);

        var problem = FindGlProblem(connection, display);
        if (problem is null) return new DisplayCheck(null, connection);
        _ = XCloseDisplay(connection);
        return new DisplayCheck(problem, 0);
    }

    /// <summary>The outcome of <see cref="Check"/>; disposing it closes the held connection.</summary>
    public sealed class DisplayCheck : IDisposable
    {
        private nint _connection;

        internal DisplayCheck(string? problem, nint connection)
        {
            Problem = problem;
            _connection = connection;
        }

        /// <summary>Null when a window can be opened, else why not, in words for the person running the game.</summary>
        public string? Problem { get; }

        public void Dispose()
        {
            if (_connection == 0) return;
            _ = XCloseDisplay(_connection);
            _connection = 0;
        }
    }

    /// <summary>
    /// The window needs an OpenGL context through GLX; when the display cannot give one, the
    /// native window call crashes instead of failing, so one is made and dropped here first.
    /// </summary>
    private static unsafe string? FindGlProblem(nint connection, string display)
    {
        try
        {
            if (!glXQueryExtension(connection, out _, out _))
                return $"The display '{display}' has no OpenGL support (the GLX extension); the window needs it.";

            int[] attributes =
            [
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
            ];
            int count;
            nint* configs;
            fixed (int* list = attributes)
                configs = glXChooseFBConfig(connection, XDefaultScreen(connection), list, &count);
            if (configs is null || count <= 0)
                return $"The display '{display}' offers no OpenGL mode the window can use.";
            try
            {
                var context = glXCreateNewContext(connection, configs[0], GlxRgbaType, 0, 1);
                if (context == 0) return $"The display '{display}' cannot make an OpenGL context.";
                glXDestroyContext(connection, context);
                return null;
            }
            finally
            {
                _ = XFree(configs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The OpenGL library (libGL.so.1) is not installed.";
        }
    }

    private const int ConnectRetries = 10;
    private static readonly TimeSpan ConnectRetryDelay = TimeSpan.FromMilliseconds(50);

    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxRgbaType = 0x8014;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFree(void* data);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint shareList, int direct);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(nint display, nint context);
}
