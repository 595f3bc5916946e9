using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

internal enum DrawKind : byte
{
    Texture,
    Rect,
    Ring,
    Text,
    Clip,
}

/// <summary>
/// One draw of a frame, held until the frame ends. Two commands are equal when they put the same
/// pixels on the screen: same kind, picture (by id and version, or font and atlas generation),
/// placement and colour.
/// </summary>
internal struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind Kind;
    // A texture's or font's id; for a clip, 1 when it clips.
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
        Tint.B == other.Tint.B && Tint.A == other.Tint.A && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is DrawCommand other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Key, Version, Dest.X, Dest.Y);

    private static bool Same(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>How many commands at the start of both lists are equal.</summary>
    public static int CommonPrefix(List<DrawCommand> a, List<DrawCommand> b)
    {
        var x = CollectionsMarshal.AsSpan(a);
        var y = CollectionsMarshal.AsSpan(b);
        var n = Math.Min(x.Length, y.Length);
        var i = 0;
        while (i < n && x[i].Equals(y[i])) i++;
        return i;
    }
}
