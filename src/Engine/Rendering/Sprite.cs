using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and a pixels-per-unit scale; what sprite renderers and
/// images draw.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name, float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? rect = null)
    {
        Texture = texture;
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
    }

    public Texture Texture { get; }
    public string Name { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Normalised pivot, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixel rectangle in the texture (y from the top).</summary>
    public RectInt Rect { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
