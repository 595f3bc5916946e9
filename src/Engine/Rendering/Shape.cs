/*
 * Defines the signed-distance shapes that TexturePainter fills, from simple ones such as circles
 * and polygons to wrappers that grow, outline, shift or combine other shapes. The painter first
 * asks Bounds for the area worth visiting, then calls Row for each pixel row in it. Wrappers pass
 * both calls to their inner shapes and adjust the answers, so shapes nest freely. Combined shapes
 * need a second row of distances, which they borrow from a per-thread scratch buffer used as a
 * stack.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shape for <see cref="TexturePainter"/>, given by its signed distance (negative inside). A
/// painter asks for a whole row of distances at a time, and only over the shape's
/// <see cref="Bounds"/>, so painting makes no call per pixel; the built-in shapes evaluate their
/// rows in a plain loop.
/// </summary>
public abstract class Shape
{
    /// <summary>The signed distance at one point.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>Fills <paramref name="d"/>[i] with the distance at (<paramref name="x0"/> + i, <paramref name="y"/>).</summary>
    public virtual void Row(float x0, float y, Span<float> d)
    {
        // Fallback for shapes without a row loop of their own. An override must give the same
        // values as Distance, so a formula that appears in both has to be changed in both.
        for (var i = 0; i < d.Length; i++) d[i] = Distance(new Vector2(x0 + i, y));
    }

    /// <summary>
    /// A box holding every point whose distance is below <paramref name="margin"/>; outside it a
    /// fill covers nothing. Infinite sides where the shape has no bound.
    /// </summary>
    public abstract Box Bounds(float margin);

    /// <summary>An axis-aligned box; empty when a side is past its opposite.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static readonly Box Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

        /// <summary>
        /// A negative half size puts the sides past each other, which makes the box empty.
        /// </summary>
        public static Box Around(Vector2 centre, Vector2 half) => new(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);

        /// <summary>
        /// An empty operand is not skipped, so the result may be larger than needed but still holds
        /// both boxes.
        /// </summary>
        public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

        /// <summary>
        /// Boxes that do not meet give an empty one: sides 0 to 2 and 5 to 8 become X0 = 5, X1 = 2.
        /// </summary>
        public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

        public Box Offset(Vector2 by) => new(X0 + by.X, Y0 + by.Y, X1 + by.X, Y1 + by.Y);
    }

    // Scratch rows for shapes made of others: thread-local, as art is painted on worker threads.
    [ThreadStatic] private static float[]? t_scratch;
    /// <summary>
    /// Top of the stack: the floats before this index are lent out, those after it are free.
    /// </summary>
    [ThreadStatic] private static int t_scratchUsed;

    /// <summary>A scratch row of <paramref name="length"/>; give it back with <see cref="ReturnScratch"/> in reverse order.</summary>
    private protected static Span<float> RentScratch(int length)
    {
        // Growth replaces the array, while rows lent earlier stay valid on the old one through
        // their spans. With 4000 floats in use, a request for 200 needs 4200 and so allocates a
        // new array of that size.
        var need = t_scratchUsed + length;
        if (t_scratch is null || t_scratch.Length < need)
        {
            var grown = new float[Math.Max(need, 4096)];
            t_scratch?.AsSpan(0, t_scratchUsed).CopyTo(grown);
            t_scratch = grown;
        }
        // The row is not cleared and may hold old distances, so the borrower must write it before
        // reading.
        var span = t_scratch.AsSpan(t_scratchUsed, length);
        t_scratchUsed = need;
        return span;
    }

    /// <summary>
    /// Only the count moves back, so the length must equal the one rented; a mismatch would make
    /// later rows overlap or leak space.
    /// </summary>
    private protected static void ReturnScratch(int length) => t_scratchUsed -= length;
}

/// <summary>Shapes given by a function; no bounds, so the painter asks for every pixel.</summary>
internal sealed class FunctionShape(TexturePainter.DistanceField field) : Shape
{
    public override float Distance(Vector2 p) => field(p);

    public override Box Bounds(float margin) => Box.Everywhere;
}

internal sealed class CircleShape(Vector2 center, float radius) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;

    public override void Row(float x0, float y, Span<float> d)
    {
        for (var i = 0; i < d.Length; i++) d[i] = Vector2.Distance(new Vector2(x0 + i, y), center) - radius;
    }

    /// <summary>
    /// A circle at (10, 10) with radius 4 and margin 0.5 gives 5.5 to 14.5 on both axes.
    /// </summary>
    public override Box Bounds(float margin) => Box.Around(center, new Vector2(radius + margin));
}

internal sealed class EllipseShape(Vector2 center, Vector2 radii) : Shape
{
    /// <summary>
    /// Turns the scaled length back into pixels. It is exact along the shorter axis and too small
    /// along the longer: with radii (20, 10), a point 30 to the right gives (1.5 - 1) * 10 = 5,
    /// though the edge is 10 away.
    /// </summary>
    private readonly float _min = MathF.Min(radii.X, radii.Y);

    // A cheap, good-enough distance for soft edges: scale to a unit circle and back.
    public override float Distance(Vector2 p) => (((p - center) / radii).Length() - 1f) * _min;

    public override void Row(float x0, float y, Span<float> d)
    {
        for (var i = 0; i < d.Length; i++) d[i] = (((new Vector2(x0 + i, y) - center) / radii).Length() - 1f) * _min;
    }

    // Below the margin the scaled length is under 1 + margin / min radius.
    public override Box Bounds(float margin) => Box.Around(center, radii * MathF.Max(0f, 1f + margin / _min));
}

internal sealed class RoundedRectShape : Shape
{
    private readonly Vector2 _center;
    private readonly Vector2 _half;
    private readonly float _r;

    public RoundedRectShape(float x, float y, float width, float height, float radius)
    {
        _half = new Vector2(width, height) * 0.5f;
        _center = new Vector2(x, y) + _half;
        // A corner cannot exceed half the shorter side: a 40 by 10 rectangle asked for radius 8
        // gets 5, which makes its short ends round.
        _r = MathF.Min(radius, MathF.Min(_half.X, _half.Y));
    }

    public override float Distance(Vector2 p)
    {
        // Abs folds the four quadrants into one, so q is measured from a single corner's circle
        // centre. With half size (10, 5) and radius 2, a point 12 right of the centre gives q =
        // (4, -3) and distance 4 + 0 - 2 = 2; the centre gives q = (-8, -3) and 0 - 3 - 2 = -5.
        var q = Vector2.Abs(p - _center) - _half + new Vector2(_r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _r;
    }

    public override void Row(float x0, float y, Span<float> d)
    {
        for (var i = 0; i < d.Length; i++)
        {
            var q = Vector2.Abs(new Vector2(x0 + i, y) - _center) - _half + new Vector2(_r);
            d[i] = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _r;
        }
    }

    public override Box Bounds(float margin) => Box.Around(_center, _half + new Vector2(margin));
}

internal sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
{
    public override float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        // h is how far along the segment the nearest point lies, held to 0..1 so that the ends
        // come out round. The tiny floor avoids dividing by zero when a equals b; h is then 0 and
        // the capsule is a circle around a.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public override void Row(float x0, float y, Span<float> d)
    {
        var ba = b - a;
        for (var i = 0; i < d.Length; i++)
        {
            var pa = new Vector2(x0 + i, y) - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
            d[i] = (pa - ba * h).Length() - radius;
        }
    }

    public override Box Bounds(float margin)
    {
        var grow = new Vector2(radius + margin);
        return new Box(MathF.Min(a.X, b.X) - grow.X, MathF.Min(a.Y, b.Y) - grow.Y, MathF.Max(a.X, b.X) + grow.X, MathF.Max(a.Y, b.Y) + grow.Y);
    }
}

internal sealed class ArcShape : Shape
{
    private readonly Vector2 _center;
    private readonly float _radius;
    private readonly float _thickness;
    private readonly float _a0;
    private readonly float _a1;
    /// <summary>
    /// Centres of the round caps, half the thickness in radius, that close the two ends of the arc.
    /// </summary>
    private readonly Vector2 _p0;
    private readonly Vector2 _p1;

    public ArcShape(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees)
    {
        _center = center;
        _radius = radius;
        _thickness = thickness;
        _a0 = startDegrees * MathF.PI / 180f;
        _a1 = endDegrees * MathF.PI / 180f;
        _p0 = center + new Vector2(MathF.Cos(_a0), MathF.Sin(_a0)) * radius;
        _p1 = center + new Vector2(MathF.Cos(_a1), MathF.Sin(_a1)) * radius;
    }

    public override float Distance(Vector2 p)
    {
        var v = p - _center;
        var angle = MathF.Atan2(v.Y, v.X);
        if (InRange(angle, _a0, _a1)) return MathF.Abs(v.Length() - _radius) - _thickness * 0.5f;
        // Outside the sweep the nearest part of the arc is one of its end caps, so the ring itself
        // is ignored.
        return MathF.Min(Vector2.Distance(p, _p0), Vector2.Distance(p, _p1)) - _thickness * 0.5f;
    }

    public override void Row(float x0, float y, Span<float> d)
    {
        for (var i = 0; i < d.Length; i++) d[i] = Distance(new Vector2(x0 + i, y));
    }

    // Both the ring and its two ends lie within the circle of radius + half the thickness.
    public override Box Bounds(float margin) => Box.Around(_center, new Vector2(_radius + _thickness * 0.5f + margin));

    private static bool InRange(float angle, float a0, float a1)
    {
        var span = a1 - a0;
        var rel = angle - a0;
        var tau = MathF.PI * 2f;
        // The remainder keeps the sign of its left side, so a turn is added and reduced again to
        // reach 0..tau. For an arc from 300 to 420 degrees, an angle of 10 gives -290, then 70,
        // which is within the span of 120. A sweep across 0 therefore needs an end angle above its
        // start.
        rel = (rel % tau + tau) % tau;
        return rel <= span;
    }
}

internal sealed class PolygonShape(Vector2[] v) : Shape
{
    public override float Distance(Vector2 p)
    {
        // Distances stay squared through the loop, so one square root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // j trails i by one corner and starts at the last, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Vector from the nearest point on this edge to p; the clamp keeps that point between
            // the two corners.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge crossed by a horizontal ray from p towards larger x; an
            // odd count means inside. The >= and < pair counts a corner shared by two edges once.
            // In the square (0, 0) to (4, 4), point (2, 2) crosses only the right edge, giving -2.
            if (c1 && c2 && c3 || !c1 && !c2 && !c3) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    public override void Row(float x0, float y, Span<float> d)
    {
        for (var i = 0; i < d.Length; i++) d[i] = Distance(new Vector2(x0 + i, y));
    }

    public override Box Bounds(float margin)
    {
        // Starts from a real corner, since a zero box would pull the origin into the bounds.
        var box = new Box(v[0].X, v[0].Y, v[0].X, v[0].Y);
        foreach (var p in v) box = box.Union(new Box(p.X, p.Y, p.X, p.Y));
        return new Box(box.X0 - margin, box.Y0 - margin, box.X1 + margin, box.Y1 + margin);
    }
}

/// <summary>Below a horizontal line (y down): negative where y is past <paramref name="line"/>.</summary>
internal sealed class BelowShape(float line) : Shape
{
    public override float Distance(Vector2 p) => line - p.Y;

    public override void Row(float x0, float y, Span<float> d) => d.Fill(line - y);

    /// <summary>
    /// line - y &lt; margin means y &gt; line - margin, so only the top side is finite.
    /// </summary>
    public override Box Bounds(float margin) => new(float.NegativeInfinity, line - margin, float.PositiveInfinity, float.PositiveInfinity);
}

internal sealed class GrownShape(Shape inner, float by) : Shape
{
    public override float Distance(Vector2 p) => inner.Distance(p) - by;

    public override void Row(float x0, float y, Span<float> d)
    {
        inner.Row(x0, y, d);
        for (var i = 0; i < d.Length; i++) d[i] -= by;
    }

    /// <summary>
    /// inner - by &lt; margin is the same as inner &lt; margin + by, so the inner shape is asked
    /// with the larger margin.
    /// </summary>
    public override Box Bounds(float margin) => inner.Bounds(margin + by);
}

/// <summary>The outline: |d| - half the width.</summary>
internal sealed class OutlineShape(Shape inner, float width) : Shape
{
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width * 0.5f;

    public override void Row(float x0, float y, Span<float> d)
    {
        inner.Row(x0, y, d);
        for (var i = 0; i < d.Length; i++) d[i] = MathF.Abs(d[i]) - width * 0.5f;
    }

    /// <summary>
    /// The upper limit of |d| alone sets this box, so it also spans the hollow middle.
    /// </summary>
    public override Box Bounds(float margin) => inner.Bounds(margin + width * 0.5f);
}

internal sealed class ShiftedShape(Shape inner, Vector2 by) : Shape
{
    public override float Distance(Vector2 p) => inner.Distance(p - by);

    /// <summary>
    /// Sampling moves back by the offset to make the shape appear moved forward; Bounds, being a
    /// result, moves forward.
    /// </summary>
    public override void Row(float x0, float y, Span<float> d) => inner.Row(x0 - by.X, y - by.Y, d);

    public override Box Bounds(float margin) => inner.Bounds(margin).Offset(by);
}

/// <summary>
/// Joins two shapes by taking the smaller or larger distance, with b negated to cut it out. The
/// sign is right everywhere, but away from the edge the value can differ from the true distance,
/// which shows when the result is grown or outlined widely.
/// </summary>
internal sealed class CombinedShape(Shape a, Shape b, CombinedShape.Kind kind) : Shape
{
    public enum Kind
    {
        Union,
        Subtract,
        Intersect,
    }

    public override float Distance(Vector2 p) => kind switch
    {
        Kind.Union => MathF.Min(a.Distance(p), b.Distance(p)),
        Kind.Subtract => MathF.Max(a.Distance(p), -b.Distance(p)),
        _ => MathF.Max(a.Distance(p), b.Distance(p)),
    };

    public override void Row(float x0, float y, Span<float> d)
    {
        a.Row(x0, y, d);
        // The first shape writes straight into d, so only the second needs a borrowed row. If b is
        // itself a combined shape, it rents above this one and returns its row first.
        var other = RentScratch(d.Length);
        try
        {
            b.Row(x0, y, other);
            switch (kind)
            {
                case Kind.Union:
                    for (var i = 0; i < d.Length; i++) d[i] = MathF.Min(d[i], other[i]);
                    break;
                case Kind.Subtract:
                    for (var i = 0; i < d.Length; i++) d[i] = MathF.Max(d[i], -other[i]);
                    break;
                default:
                    for (var i = 0; i < d.Length; i++) d[i] = MathF.Max(d[i], other[i]);
                    break;
            }
        }
        finally
        {
            // Runs even when b throws, for instance from a custom distance function, so the
            // thread's count does not stay raised.
            ReturnScratch(d.Length);
        }
    }

    /// <summary>
    /// Cutting can only remove from a, so its box is enough for Subtract; an intersection lies
    /// inside both boxes.
    /// </summary>
    public override Box Bounds(float margin) => kind switch
    {
        Kind.Union => a.Bounds(margin).Union(b.Bounds(margin)),
        Kind.Subtract => a.Bounds(margin),
        _ => a.Bounds(margin).Intersect(b.Bounds(margin)),
    };
}
