using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="Texture"/> at load time: the game's art is drawn
/// by code, not loaded from files. Coordinates are texture pixels, y down; a shape is given by its
/// signed distance (negative inside), so every edge gets one pixel of smooth coverage.
/// </summary>
public sealed class TexturePainter(Texture texture)
{
    public delegate float DistanceField(Vector2 p);

    public delegate Color Paint(Vector2 p);

    public Texture Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public static TexturePainter Create(int width, int height, string name) => new(new Texture(width, height, null, name));

    /// <summary>Fills the shape, blending over what is there.</summary>
    public void Fill(DistanceField shape, Paint paint, float softness = 1f)
    {
        var px = Texture.Pixels;
        var soft = MathF.Max(softness, 1e-3f);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = shape(p);
            var coverage = Math.Clamp(0.5f - d / soft, 0f, 1f);
            if (coverage <= 0f) continue;
            Blend(px, (y * Width + x) * 4, paint(p), coverage);
        }
        Texture.MarkChanged();
    }

    public void Fill(DistanceField shape, Color color, float softness = 1f) => Fill(shape, _ => color, softness);

    /// <summary>Draws only the outline of a shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public void Stroke(DistanceField shape, Color color, float width) =>
        Fill(p => MathF.Abs(shape(p)) - width * 0.5f, _ => color);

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
            px[i + k] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        }
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
    }

    // ---- shapes ---------------------------------------------------------------------------

    public static DistanceField Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static DistanceField Ellipse(Vector2 center, Vector2 radii) => p =>
    {
        // A cheap, good-enough distance for soft edges: scale to a unit circle and back.
        var q = (p - center) / radii;
        var k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A rectangle with rounded corners, from its top-left corner and size.</summary>
    public static DistanceField RoundedRect(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width, height) * 0.5f;
        var center = new Vector2(x, y) + half;
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A line segment with round ends.</summary>
    public static DistanceField Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>An arc of a ring: angles in degrees, 0 = right, growing clockwise (y down).</summary>
    public static DistanceField Arc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees)
    {
        var a0 = startDegrees * MathF.PI / 180f;
        var a1 = endDegrees * MathF.PI / 180f;
        var p0 = center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
        var p1 = center + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        return p =>
        {
            var v = p - center;
            var angle = MathF.Atan2(v.Y, v.X);
            if (InRange(angle, a0, a1)) return MathF.Abs(v.Length() - radius) - thickness * 0.5f;
            return MathF.Min(Vector2.Distance(p, p0), Vector2.Distance(p, p1)) - thickness * 0.5f;
        };
    }

    private static bool InRange(float angle, float a0, float a1)
    {
        var span = a1 - a0;
        var rel = angle - a0;
        var tau = MathF.PI * 2f;
        rel = (rel % tau + tau) % tau;
        return rel <= span;
    }

    public static DistanceField Union(DistanceField a, DistanceField b) => p => MathF.Min(a(p), b(p));

    public static DistanceField Subtract(DistanceField a, DistanceField b) => p => MathF.Max(a(p), -b(p));

    public static DistanceField Intersect(DistanceField a, DistanceField b) => p => MathF.Max(a(p), b(p));

    // ---- paints ---------------------------------------------------------------------------

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint VerticalGradient(Color top, Color bottom, float y0, float y1) => p =>
        Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(y1 - y0, 1e-3f));

    public static Paint RadialGradient(Color inner, Color outer, Vector2 center, float radius) => p =>
        Color.Lerp(inner, outer, Vector2.Distance(p, center) / MathF.Max(radius, 1e-3f));
}
