/*
 * Advances an angle in Update and draws it in Draw as an arc over a full ring, with sizes
 * converted from world units to pixels by the camera view.
 */
using System.Numerics;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Desktop.Preview;

/// <summary>A turning arc on a faint track: shows that frames keep coming.</summary>
public sealed class SpinnerRenderer : Renderer
{
    private float _angle;

    /// <summary>Outer radius in world units.</summary>
    public float Radius { get; set; } = 0.2f;

    public float Thickness { get; set; } = 0.06f;

    public float DegreesPerSecond { get; set; } = 240f;

    public float ArcDegrees { get; set; } = 100f;

    public Color TrackColor { get; set; } = Color.Grey;

    /// <summary>
    /// Wrapped so the float stays small and precise; 240 degrees a second makes a turn in 1.5
    /// seconds.
    /// </summary>
    protected override void Update() => _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;

    protected override void Draw(IRenderer renderer, in CameraView view)
    {
        var center = view.WorldToScreen(new Vector2(Transform.Position.X, Transform.Position.Y));
        var outer = Radius * view.PixelsPerUnit;
        // Thickness grows inwards from Radius, so it must not exceed it.
        var inner = (Radius - Thickness) * view.PixelsPerUnit;
        renderer.FillRing(center, inner, outer, 0f, 360f, TrackColor);
        renderer.FillRing(center, inner, outer, _angle, _angle + ArcDegrees, Color);
    }
}
