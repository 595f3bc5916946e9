using System.Numerics;

namespace Engine.Core;

/// <summary>What the engine asks of the window it runs in.</summary>
public interface IPlatform
{
    /// <summary>Drawable size in pixels; zero while minimised.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The window is minimised or hidden.</summary>
    bool IsMinimized { get; }

    bool IsFocused { get; }

    /// <summary>Seconds the last frame took.</summary>
    float FrameSeconds { get; }

    /// <summary>Caps the frame rate; 0 or below means uncapped.</summary>
    void SetTargetFrameRate(int framesPerSecond);
}
