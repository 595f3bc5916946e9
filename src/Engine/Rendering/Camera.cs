using System.Numerics;
using Engine.Core;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the width follows the window's aspect.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> s_cameras = [];

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#1E1E24");

    /// <summary>The first enabled camera: the one the game means when it says "the camera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in s_cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    internal CameraView View => new(new Vector2(Transform.Position.X, Transform.Position.Y), OrthographicSize, Screen.Size);

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point at the camera's z plane + screen.Z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = View;
        var w = v.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w, Transform.Position.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (origin bottom-left, y up).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector3(s.X, Screen.Height - s.Y, world.Z - Transform.Position.Z);
    }

    protected internal override void OnEnable() => s_cameras.Add(this);

    protected internal override void OnDisable() => s_cameras.Remove(this);

    internal static void ResetForNewHost() => s_cameras.Clear();
}

/// <summary>How world units map to screen pixels for one frame. Screen side is y down.</summary>
public readonly struct CameraView(Vector2 center, float orthographicSize, Vector2 screenSize)
{
    public Vector2 Center { get; } = center;
    public Vector2 ScreenSize { get; } = screenSize;

    /// <summary>Pixels per world unit; zero while the window has no height.</summary>
    public float PixelsPerUnit { get; } = orthographicSize <= 0 ? 0 : screenSize.Y / (2f * orthographicSize);

    /// <summary>World point to pixels with y down (what the renderer takes).</summary>
    public Vector2 WorldToScreen(Vector2 world) =>
        new(ScreenSize.X * 0.5f + (world.X - Center.X) * PixelsPerUnit, ScreenSize.Y * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    /// <summary>Pixels with y up (input convention) to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screenYUp)
    {
        if (PixelsPerUnit == 0) return Center;
        return new Vector2(Center.X + (screenYUp.X - ScreenSize.X * 0.5f) / PixelsPerUnit,
            Center.Y + (screenYUp.Y - ScreenSize.Y * 0.5f) / PixelsPerUnit);
    }
}
