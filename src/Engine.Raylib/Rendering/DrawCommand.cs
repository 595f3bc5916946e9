using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

internal enum DrawKind : byte
{
    Texture,
    Rect,
    Ring,
    Text,
}

/// <summary>
/// One draw of a frame, held until the frame ends. Two commands are equal when they put the same
/// pixels on the screen: same kind, picture (by id and version, or font and atlas generation),
/// placement, colour and clip.
/// </summary>
internal struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind Kind;
    // A texture's or font's id.
    public int Key;
    // A texture's version or a font atlas's generation.
    public int Version;
    public Texture2D Gpu;
    public RaylibFontAtlas? Atlas;
    public string? Text;
    // A ring keeps its radii and angles here.
    public Rectangle Source;
    // A text keeps its position, size and spacing here; a ring its centre.
    public Rectangle Dest;
    public Vector2 Origin;
    public float Rotation;
    public Color Tint;
    // The scissor it is drawn under, when Clipped.
    public bool Clipped;
    public PixelBox Clip;
    // Screen pixels it may touch, at most (filled in when the frame ends).
    public PixelBox Bounds;

    /// <summary>Screen pixels it may touch, at most: what drawing it costs.</summary>
    public readonly float Area => Kind switch
    {
        DrawKind.Texture or DrawKind.Rect => MathF.Abs(Dest.Width * Dest.Height),
        DrawKind.Ring => MathF.PI * Source.Y * Source.Y,
        DrawKind.Text => Dest.Width * Dest.Width * (Text?.Length ?? 0),
        _ => 0f,
    };

    public readonly bool Equals(DrawCommand other) =>
        Kind == other.Kind && Key == other.Key && Version == other.Version &&
        Same(Source, other.Source) && Same(Dest, other.Dest) && Origin == other.Origin &&
        Rotation == other.Rotation && Tint.R == other.Tint.R && Tint.G == other.Tint.G &&
        Tint.B == other.Tint.B && Tint.A == other.Tint.A && Clipped == other.Clipped &&
        (!Clipped || Clip == other.Clip) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is DrawCommand other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Key, Version, Dest.X, Dest.Y);

    private static bool Same(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>
    /// The pixels a quad placed as the library places it (destination, origin, turn in degrees)
    /// can touch, with a pixel to spare on every side for the rasteriser's rounding.
    /// </summary>
    public static PixelBox QuadBounds(Rectangle dest, Vector2 origin, float rotation)
    {
        float minX, minY, maxX, maxY;
        if (rotation == 0f)
        {
            var x = dest.X - origin.X;
            var y = dest.Y - origin.Y;
            minX = MathF.Min(x, x + dest.Width);
            maxX = MathF.Max(x, x + dest.Width);
            minY = MathF.Min(y, y + dest.Height);
            maxY = MathF.Max(y, y + dest.Height);
        }
        else
        {
            var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
            minX = minY = float.PositiveInfinity;
            maxX = maxY = float.NegativeInfinity;
            for (var corner = 0; corner < 4; corner++)
            {
                var dx = (corner & 1) == 0 ? -origin.X : dest.Width - origin.X;
                var dy = (corner & 2) == 0 ? -origin.Y : dest.Height - origin.Y;
                var px = dest.X + dx * cos - dy * sin;
                var py = dest.Y + dx * sin + dy * cos;
                minX = MathF.Min(minX, px);
                maxX = MathF.Max(maxX, px);
                minY = MathF.Min(minY, py);
                maxY = MathF.Max(maxY, py);
            }
        }
        return PixelBox.Around(minX, minY, maxX, maxY);
    }
}

/// <summary>A box of whole screen pixels, right and bottom edges excluded; empty when it has no area.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public bool Overlaps(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public PixelBox Intersect(PixelBox other) =>
        new(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

    /// <summary>The pixels a shape within these edges can reach, one more on every side; everything for an edge that is not a number.</summary>
    public static PixelBox Around(float minX, float minY, float maxX, float maxY)
    {
        if (!(float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY))) return Everything;
        const float Limit = 1 << 24;
        return new((int)MathF.Floor(Math.Clamp(minX, -Limit, Limit)) - 1, (int)MathF.Floor(Math.Clamp(minY, -Limit, Limit)) - 1,
            (int)MathF.Ceiling(Math.Clamp(maxX, -Limit, Limit)) + 1, (int)MathF.Ceiling(Math.Clamp(maxY, -Limit, Limit)) + 1);
    }

    public static readonly PixelBox Everything = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
}
