using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>What a graphic needs to draw itself: the backend, the screen height (to turn y up into y down) and the inherited alpha.</summary>
internal readonly struct UiDrawContext(IRenderer renderer, float screenHeight, float scaleFactor, float alpha = 1f)
{
    public IRenderer Renderer { get; } = renderer;
    public float ScreenHeight { get; } = screenHeight;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; } = scaleFactor;

    public float Alpha { get; } = alpha;

    public UiDrawContext WithAlpha(float alpha) => new(Renderer, ScreenHeight, ScaleFactor, alpha);

    /// <summary>Screen point with y up to the renderer's y down.</summary>
    public Vector2 ToRenderer(Vector2 screenYUp) => new(screenYUp.X, ScreenHeight - screenYUp.Y);

    public static RectInt ToRendererClip(UiRect clip, float screenHeight)
    {
        var x0 = (int)MathF.Floor(clip.X);
        var y0 = (int)MathF.Floor(screenHeight - clip.YMax);
        var x1 = (int)MathF.Ceiling(clip.XMax);
        var y1 = (int)MathF.Ceiling(screenHeight - clip.Y);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
