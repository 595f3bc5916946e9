using System.Numerics;

namespace Engine.Core;

/// <summary>The drawable area of the window in pixels; zero while minimised.</summary>
public static class Screen
{
    internal static IPlatform? Platform { get; set; }

    public static int Width => (int)(Platform?.ScreenSize.X ?? 0);

    public static int Height => (int)(Platform?.ScreenSize.Y ?? 0);

    public static Vector2 Size => Platform?.ScreenSize ?? Vector2.Zero;
}
