using System.Numerics;
using Raylib_cs;
using Engine.Core;

namespace Engine.Raylib.Platform;

using Raylib = Raylib_cs.Raylib;

/// <summary>The game's window. One per process; dispose it to close the window.</summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    private bool _disposed;

    /// <exception cref="DisplayUnavailableException">There is no display to open the window on.</exception>
    public RaylibPlatform(string title, int width, int height)
        : this(title, width, height, DisplayProbe.Check())
    {
    }

    /// <summary>
    /// Opens the window on a display checked beforehand (on a worker, while the caller did other
    /// work); the window takes the check and closes its held connection once open.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">The check found no display to open the window on.</exception>
    public RaylibPlatform(string title, int width, int height, DisplayProbe.DisplayCheck display)
    {
        ArgumentNullException.ThrowIfNull(display);
        using var held = display;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        // Without a display server the native window call crashes the process instead of failing.
        if (display.Problem is { } problem) throw new DisplayUnavailableException(problem);

        RaylibLog.RouteToEngineLog();
        // Frames go on while minimised (drawing nothing): otherwise raylib waits inside its event poll
        // until the restore, and the game never sees the minimise (no pause, no save, no app-open ad).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new DisplayUnavailableException("The window could not be opened.");

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Shows <paramref name="icon"/> as the window's icon (title bar, task switcher); the window keeps its own copy.</summary>
    public unsafe void SetIcon(Engine.Rendering.Texture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public Vector2 ScreenSize =>
        IsMinimized ? Vector2.Zero : new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsMinimized => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    public bool IsFocused => Raylib.IsWindowFocused();

    public float FrameSeconds => Raylib.GetFrameTime();

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.CloseWindow();
    }
}
