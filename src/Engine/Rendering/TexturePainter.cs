using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="Texture"/> at load time: the game's art is drawn
/// by code, not loaded from files. Coordinates are texture pixels, y down; a shape is given by its
/// signed distance (negative inside), so every edge gets one pixel of smooth coverage. A fill
/// visits only the rows and columns inside the shape's bounds and evaluates them a row at a time;
/// a painter may be used on any thread, one painter per thread.
/// </summary>
public sealed class TexturePainter(Texture texture)
{
    /// <summary>A shape given as a function (slow: one call per pixel, over the whole texture).</summary>
    public delegate float DistanceField(Vector2 p);

    /// <summary>A colour given as a function of the point (one call per covered pixel).</summary>
    public delegate Color Paint(Vector2 p);

    [ThreadStatic] private static float[]? t_distances;
    [ThreadStatic] private static Color[]? t_colours;

    public Texture Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    [ThreadStatic] private static List<string>? t_created;

    public static TexturePainter Create(int width, int height, string name)
    {
        t_created?.Add(name);
        return new(new Texture(width, height, null, name));
    }

    /// <summary>
    /// Lists the names of the textures this thread creates from now until <see cref="StopRecording"/>
    /// (to check that art was painted ahead, not while a scene builds).
    /// </summary>
    public static IReadOnlyList<string> StartRecording() => t_created = [];

    public static void StopRecording() => t_created = null;

    /// <summary>Fills the shape, blending over what is there.</summary>
    public void Fill(Shape shape, Brush brush, float softness = 1f)
    {
        var px = Texture.Pixels;
        var soft = MathF.Max(softness, 1e-3f);
        // Coverage is above zero only where the distance is below half the softness; a pixel of
        // slack on every side keeps rounding from cutting an edge.
        var box = shape.Bounds(0.5f * soft);
        var x0 = Clamp(MathF.Floor(box.X0) - 1f, Width);
        var x1 = Clamp(MathF.Ceiling(box.X1) + 1f, Width);
        var y0 = Clamp(MathF.Floor(box.Y0) - 1f, Height);
        var y1 = Clamp(MathF.Ceiling(box.Y1) + 1f, Height);
        var n = x1 - x0;
        if (n <= 0 || y1 <= y0) return;
        if (t_distances is null || t_distances.Length < n) t_distances = new float[Math.Max(n, 1024)];
        if (t_colours is null || t_colours.Length < n) t_colours = new Color[Math.Max(n, 1024)];
        var d = t_distances.AsSpan(0, n);
        var colours = t_colours.AsSpan(0, n);
        var left = x0 + 0.5f;
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            shape.Row(left, py, d);
            var row = y * Width + x0;
            var painted = false;
            for (var i = 0; i < n; i++)
            {
                var coverage = Math.Clamp(0.5f - d[i] / soft, 0f, 1f);
                if (coverage <= 0f) continue;
                if (!painted)
                {
                    brush.Row(left, py, colours);
                    painted = true;
                }
                var c = colours[i];
                var at = (row + i) * 4;
                if (coverage >= 1f && c.A >= 1f)
                {
                    // Opaque over anything: what the blend below works out, without the sums.
                    px[at] = ToByte(c.R);
                    px[at + 1] = ToByte(c.G);
                    px[at + 2] = ToByte(c.B);
                    px[at + 3] = 255;
                }
                else
                {
                    Blend(px, at, c, coverage);
                }
            }
        }
        Texture.MarkChanged();
    }

    public void Fill(DistanceField shape, Brush brush, float softness = 1f) => Fill(Custom(shape), brush, softness);

    public void Fill(Shape shape, Paint paint, float softness = 1f) => Fill(shape, new FunctionBrush(paint), softness);

    public void Fill(DistanceField shape, Paint paint, float softness = 1f) => Fill(Custom(shape), new FunctionBrush(paint), softness);

    /// <summary>Draws only the outline of a shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public void Stroke(Shape shape, Color color, float width) => Fill(new OutlineShape(shape, width), color);

    public void Clear(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var px = Texture.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        Texture.MarkChanged();
    }

    private static int Clamp(float v, int max) => v <= 0f ? 0 : v >= max ? max : (int)v;

    private static void Blend(byte[] px, int i, Color c, float coverage)
    {
        var srcA = c.A * coverage;
        if (srcA <= 0) return;
        var dstA = px[i + 3] / 255f;
        var outA = srcA + dstA * (1 - srcA);
        if (outA <= 0) return;
        for (var k = 0; k < 3; k++)
        {
            var src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            var dst = px[i + k] / 255f;
            var v = (src * srcA + dst * dstA * (1 - srcA)) / outA;
            px[i + k] = ToByte(v);
        }
        px[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- shapes ---------------------------------------------------------------------------

    public static Shape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    public static Shape Ellipse(Vector2 center, Vector2 radii) => new EllipseShape(center, radii);

    /// <summary>A rectangle with rounded corners, from its top-left corner and size.</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius) =>
        new RoundedRectShape(x, y, width, height, radius);

    /// <summary>A line segment with round ends.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => new CapsuleShape(a, b, radius);

    /// <summary>An arc of a ring: angles in degrees, 0 = right, growing clockwise (y down).</summary>
    public static Shape Arc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees) =>
        new ArcShape(center, radius, thickness, startDegrees, endDegrees);

    /// <summary>A closed polygon through <paramref name="corners"/>, with its exact distance.</summary>
    public static Shape Polygon(params Vector2[] corners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 3, nameof(corners));
        return new PolygonShape([.. corners]);
    }

    /// <summary>Everything below the horizontal line at <paramref name="y"/> (y grows downwards).</summary>
    public static Shape Below(float y) => new BelowShape(y);

    /// <summary>The shape grown outwards by <paramref name="by"/> pixels (shrunk when negative).</summary>
    public static Shape Grow(Shape shape, float by) => new GrownShape(shape, by);

    /// <summary>The shape moved by <paramref name="by"/>.</summary>
    public static Shape Shift(Shape shape, Vector2 by) => new ShiftedShape(shape, by);

    /// <summary>A shape from a function; it has no bounds, so every pixel is asked.</summary>
    public static Shape Custom(DistanceField field) => new FunctionShape(field);

    public static Shape Union(Shape a, Shape b) => new CombinedShape(a, b, CombinedShape.Kind.Union);

    public static Shape Subtract(Shape a, Shape b) => new CombinedShape(a, b, CombinedShape.Kind.Subtract);

    public static Shape Intersect(Shape a, Shape b) => new CombinedShape(a, b, CombinedShape.Kind.Intersect);

    // ---- paints ---------------------------------------------------------------------------

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Brush VerticalGradient(Color top, Color bottom, float y0, float y1) => new VerticalGradientBrush(top, bottom, y0, y1);

    public static Brush RadialGradient(Color inner, Color outer, Vector2 center, float radius) => new RadialGradientBrush(inner, outer, center, radius);
}
