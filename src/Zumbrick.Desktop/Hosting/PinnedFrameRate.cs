using System.Numerics;
using Engine.Core;

namespace Zumbrick.Desktop.Hosting;

/// <summary>
/// The window with its frame-rate cap fixed from the command line (0: uncapped), whatever rate
/// the game asks for, so a measuring run is not capped again when a scene sets its own rate.
/// </summary>
public sealed class PinnedFrameRate : IPlatform
{
    private readonly IPlatform _window;

    public PinnedFrameRate(IPlatform window, int framesPerSecond)
    {
        _window = window;
        window.SetTargetFrameRate(framesPerSecond);
    }

    public Vector2 ScreenSize => _window.ScreenSize;
    public bool CloseRequested => _window.CloseRequested;
    public bool IsMinimized => _window.IsMinimized;
    public bool IsFocused => _window.IsFocused;
    public float FrameSeconds => _window.FrameSeconds;

    public void SetTargetFrameRate(int framesPerSecond)
    {
        // The command line's rate holds.
    }
}
