using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A sprite, or a plain colour (optionally with rounded corners), stretched over its rectangle
/// and tinted by <see cref="Graphic.Color"/>. It can show only part of itself: a share of the
/// width, or a sector of a turn. A radial fill draws a coloured ring sector, as the backend cannot
/// mask a texture by angle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _ringInnerRatio;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's pressed or disabled look).</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise on screen unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Inner radius of a radial fill as a share of the outer one: 0 draws a pie, 0.8 a thin ring.</summary>
    public float RingInnerRatio
    {
        get => _ringInnerRatio;
        set => _ringInnerRatio = Math.Clamp(value, 0f, 0.999f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for a plain-colour image; 0 keeps square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The sprite the image is showing now.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel at 100 pixels a unit).</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite is null) return;
        var rt = RectTransform;
        var unit = 100f / sprite.PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.Rect.Width * unit, sprite.Rect.Height * unit);
    }

    /// <summary>
    /// The sector a radial fill covers, in the renderer's angles (degrees, 0 = up, clockwise),
    /// before the object's own rotation; start ≤ end.
    /// </summary>
    public static (float Start, float End) RadialArc(FillOrigin origin, bool clockwise, float amount)
    {
        var start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            _ => 270f,
        };
        var sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return clockwise ? (start, start + sweep) : (start - sweep, start);
    }

    internal override void Draw(in UiDrawContext context)
    {
        var color = Color;
        color = color with { A = color.A * context.Alpha };
        if (color.A <= 0) return;
        var rt = RectTransform;
        var rect = rt.LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var m = rt.ToScreen;
        var sprite = ActiveSprite;

        if (FillMethod == ImageFillMethod.Radial360)
        {
            DrawRadial(context, m, rect, color);
            return;
        }

        if (sprite is not null && PreserveAspect) rect = FitAspect(rect, sprite, rt.Pivot);

        var source = sprite?.Rect ?? default;
        if (FillMethod == ImageFillMethod.Horizontal)
        {
            if (_fillAmount <= 0) return;
            var shown = rect.Width * _fillAmount;
            var fromRight = FillOrigin == FillOrigin.Right;
            var x = fromRight ? rect.XMax - shown : rect.X;
            rect = rect with { X = x, Width = shown };
            if (sprite is not null)
            {
                var srcWidth = (int)MathF.Round(source.Width * _fillAmount);
                source = fromRight
                    ? source with { X = source.X + source.Width - srcWidth, Width = srcWidth }
                    : source with { Width = srcWidth };
                if (srcWidth <= 0) return;
            }
        }

        if (sprite is not null)
        {
            var (position, size, rotation) = Place(context, m, rect);
            context.Renderer.DrawTexture(sprite.Texture, source, position, size, Vector2.Zero, rotation, color);
        }
        else if (CornerRadius > 0)
        {
            DrawRounded(context, m, rect, color);
        }
        else
        {
            FillLocal(context, m, rect, color);
        }
    }

    private void DrawRadial(in UiDrawContext context, Matrix3x2 m, UiRect rect, Color color)
    {
        if (_fillAmount <= 0) return;
        var (start, end) = RadialArc(FillOrigin, FillClockwise, _fillAmount);
        var scale = AxisScale(m);
        var outer = MathF.Min(rect.Width * scale.X, rect.Height * scale.Y) * 0.5f;
        var turn = ScreenTurn(m);
        var centre = context.ToRenderer(Vector2.Transform(rect.Center, m));
        context.Renderer.FillRing(centre, outer * _ringInnerRatio, outer, start + turn, end + turn, color);
    }

    private void DrawRounded(in UiDrawContext context, Matrix3x2 m, UiRect rect, Color color)
    {
        var r = MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // Three bands and four quarter discs that never overlap, so a see-through colour stays even.
        FillLocal(context, m, new UiRect(rect.X + r, rect.Y, rect.Width - 2 * r, rect.Height), color);
        FillLocal(context, m, new UiRect(rect.X, rect.Y + r, r, rect.Height - 2 * r), color);
        FillLocal(context, m, new UiRect(rect.XMax - r, rect.Y + r, r, rect.Height - 2 * r), color);
        var scale = AxisScale(m);
        var radius = r * MathF.Min(scale.X, scale.Y);
        var turn = ScreenTurn(m);
        Corner(context, m, new Vector2(rect.XMax - r, rect.YMax - r), radius, 0 + turn, color);
        Corner(context, m, new Vector2(rect.XMax - r, rect.Y + r), radius, 90 + turn, color);
        Corner(context, m, new Vector2(rect.X + r, rect.Y + r), radius, 180 + turn, color);
        Corner(context, m, new Vector2(rect.X + r, rect.YMax - r), radius, 270 + turn, color);
    }

    private static void Corner(in UiDrawContext context, Matrix3x2 m, Vector2 localCentre, float radius, float start, Color color) =>
        context.Renderer.FillRing(context.ToRenderer(Vector2.Transform(localCentre, m)), 0, radius, start, start + 90, color);

    private static void FillLocal(in UiDrawContext context, Matrix3x2 m, UiRect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var (position, size, rotation) = Place(context, m, rect);
        context.Renderer.FillRect(position, size, Vector2.Zero, rotation, color);
    }

    /// <summary>Where the renderer puts a local rectangle: its top-left corner on screen, its size in pixels and its turn.</summary>
    private static (Vector2 Position, Vector2 Size, float Rotation) Place(in UiDrawContext context, Matrix3x2 m, UiRect rect)
    {
        var topLeft = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var scale = AxisScale(m);
        return (context.ToRenderer(topLeft), new Vector2(rect.Width * scale.X, rect.Height * scale.Y), ScreenTurn(m));
    }

    private static Vector2 AxisScale(Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>The object's turn as the renderer counts it: clockwise on a y-down screen.</summary>
    private static float ScreenTurn(Matrix3x2 m)
    {
        if (m.M12 == 0 && m.M11 >= 0) return 0;
        return -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }

    private static UiRect FitAspect(UiRect rect, Sprite sprite, Vector2 pivot)
    {
        if (sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0) return rect;
        var spriteAspect = (float)sprite.Rect.Width / sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        if (rectAspect > spriteAspect)
        {
            var w = rect.Height * spriteAspect;
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }
        var h = rect.Width / spriteAspect;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }
}
