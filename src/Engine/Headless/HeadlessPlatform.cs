using System.Numerics;
using Engine.Core;

namespace Engine.Headless;

/// <summary>A window that is not there: a fixed size and a fixed frame time, set by the test.</summary>
public sealed class HeadlessPlatform(int width = 540, int height = 960) : IPlatform
{
    public Vector2 ScreenSize { get; set; } = new(width, height);
    public bool CloseRequested { get; set; }
    public bool IsMinimized { get; set; }
    public bool IsFocused { get; set; } = true;
    public float FrameSeconds { get; set; } = 1f / 60f;
    public int TargetFrameRate { get; private set; }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;
}
