using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a <see cref="TexturePainter"/> fills a shape with, a row at a time: one colour, a gradient
/// worked out once per row or per pixel in a plain loop, or a function.
/// </summary>
public abstract class Brush
{
    public static implicit operator Brush(Color color) => new SolidBrush(color);

    /// <summary>Fills <paramref name="colours"/>[i] with the colour at (<paramref name="x0"/> + i, <paramref name="y"/>).</summary>
    public abstract void Row(float x0, float y, Span<Color> colours);
}

internal sealed class SolidBrush(Color color) : Brush
{
    public override void Row(float x0, float y, Span<Color> colours) => colours.Fill(color);
}

internal sealed class VerticalGradientBrush(Color top, Color bottom, float y0, float y1) : Brush
{
    public override void Row(float x0, float y, Span<Color> colours) =>
        colours.Fill(Color.Lerp(top, bottom, (y - y0) / MathF.Max(y1 - y0, 1e-3f)));
}

internal sealed class RadialGradientBrush(Color inner, Color outer, Vector2 center, float radius) : Brush
{
    public override void Row(float x0, float y, Span<Color> colours)
    {
        for (var i = 0; i < colours.Length; i++)
            colours[i] = Color.Lerp(inner, outer, Vector2.Distance(new Vector2(x0 + i, y), center) / MathF.Max(radius, 1e-3f));
    }
}

internal sealed class FunctionBrush(TexturePainter.Paint paint) : Brush
{
    public override void Row(float x0, float y, Span<Color> colours)
    {
        for (var i = 0; i < colours.Length; i++) colours[i] = paint(new Vector2(x0 + i, y));
    }
}
