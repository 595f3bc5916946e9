/*
 * Checks that the painter fills shapes exactly, blends soft edges and gives the same result on
 * many threads. The shapes live in a table of named factories, and Shapes hands the names to the
 * theory, which looks each one up again. Painter gives every test its own 64 by 64 texture on the
 * same translucent background, and results are compared as raw RGBA bytes.
 */
using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Engine.Tests.Rendering;

public class TexturePainterTests
{
    private static readonly Vector2 C = new(32, 30);

    public static TheoryData<string> Shapes() => [.. s_shapes.Keys];

    /// <summary>
    /// Factories, so a shape is built only when a test asks for it. The last two test clipping: one
    /// circle runs over a corner, and the other ends at x = -31, out of reach even with a softness
    /// of 14.
    /// </summary>
    private static readonly Dictionary<string, Func<Shape>> s_shapes = new()
    {
        ["circle"] = () => Circle(C, 14.3f),
        ["ellipse, wide"] = () => Ellipse(C, new Vector2(20, 6)),
        ["rounded rect"] = () => RoundedRect(5.5f, 9, 40, 22, 8),
        ["capsule, slanted"] = () => Capsule(new Vector2(8, 50), new Vector2(55, 12), 4.5f),
        ["arc"] = () => Arc(C, 18, 5, 200, 340),
        ["star polygon"] = () => Polygon(new Vector2(32, 4), new Vector2(40, 26), new Vector2(60, 28), new Vector2(44, 40), new Vector2(50, 60),
            new Vector2(32, 47), new Vector2(14, 60), new Vector2(20, 40), new Vector2(4, 28), new Vector2(24, 26)),
        ["half disc"] = () => Intersect(Circle(C, 16), Below(30)),
        ["ring with a hole cut"] = () => Subtract(Circle(C, 24), Union(Circle(C, 12), RoundedRect(28, 0, 8, 64, 2))),
        ["grown and moved"] = () => Grow(Shift(Union(Circle(new Vector2(20, 20), 6), Capsule(new Vector2(20, 20), new Vector2(44, 40), 3)), new Vector2(3.5f, -2)), 4f),
        ["near the edge"] = () => Circle(new Vector2(2, 61), 9),
        ["off the texture"] = () => Circle(new Vector2(-40, 10), 9),
    };

    /// <summary>
    /// A fill visits only the shape's bounds, a row at a time; it must cover exactly what asking
    /// every pixel of the texture would, at any softness and with any brush.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_fill_within_the_bounds_paints_what_asking_every_pixel_paints(string name)
    {
        var shape = s_shapes[name]();
        foreach (var softness in new[] { 1f, 6f, 14f })
        foreach (var brush in new[] { (Brush)new Color(0.9f, 0.2f, 0.4f, 0.8f), VerticalGradient(Color.White, new Color(0, 0, 1, 1), 10, 50),
                     RadialGradient(new Color(1, 1, 0, 1), new Color(0, 0.5f, 0, 0.3f), C, 30) })
        {
            // Both start from the same half-transparent colour, so a pixel that is skipped or
            // blended twice shows up as a difference.
            var fast = Painter();
            var slow = Painter();

            fast.Fill(shape, brush, softness);
            // The lambda passes on only the distance and not the shape's bounds, so this fill has
            // to ask every pixel.
            slow.Fill(p => shape.Distance(p), brush, softness);

            Assert.True(fast.Texture.Pixels.AsSpan().SequenceEqual(slow.Texture.Pixels), $"{name} at softness {softness} differs");
        }
    }

    [Fact]
    public void Opaque_cover_writes_the_colour_and_a_soft_edge_blends_over_what_is_there()
    {
        var p = Painter();
        // This covers the whole texture, so the background from Painter no longer affects the
        // results below.
        p.Fill(RoundedRect(0, 0, 64, 64, 0), new Color(0, 0, 1, 1));
        p.Fill(Circle(C, 10), new Color(1, 0, 0, 1), softness: 4f);

        Assert.Equal([255, 0, 0, 255], Pixel(p, 32, 30));
        Assert.Equal([0, 0, 255, 255], Pixel(p, 2, 2));
        // On the soft edge: partly red over the blue.
        var edge = Pixel(p, 42, 30);
        // Column 42 is 10 from the centre, right at the radius, so neither colour may win
        // outright. The wide range leaves the exact falloff open.
        Assert.InRange(edge[0], 80, 180);
        Assert.InRange(edge[2], 80, 180);
    }

    [Fact]
    public void Painters_on_many_threads_at_once_paint_the_same_pictures()
    {
        // One shape is shared by all the threads while each has its own painter, so any scratch
        // state kept in the shape or in statics would spoil the pictures.
        var shape = s_shapes["ring with a hole cut"]();
        var alone = Painter();
        alone.Fill(shape, VerticalGradient(Color.White, new Color(0.2f, 0.1f, 0.6f, 1f), 0, 64));

        var side = new byte[16][];
        Parallel.For(0, side.Length, i =>
        {
            var p = Painter();
            p.Fill(shape, VerticalGradient(Color.White, new Color(0.2f, 0.1f, 0.6f, 1f), 0, 64));
            // Each iteration writes only its own slot, so no lock is needed.
            side[i] = p.Texture.Pixels;
        });

        Assert.All(side, pixels => Assert.True(pixels.AsSpan().SequenceEqual(alone.Texture.Pixels)));
    }

    private static TexturePainter Painter()
    {
        var p = Create(64, 64, "test");
        p.Clear(new Color(0.1f, 0.3f, 0.2f, 0.5f));
        return p;
    }

    /// <summary>
    /// Rows follow each other at four bytes a pixel: (42, 30) starts at (30 * 64 + 42) * 4 = 7848.
    /// </summary>
    private static byte[] Pixel(TexturePainter p, int x, int y) => p.Texture.Pixels.AsSpan((y * p.Width + x) * 4, 4).ToArray();
}
