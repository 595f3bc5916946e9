using System.Numerics;

namespace Zumbrick.Puzzle.Field;

/// <summary>An axis-aligned rectangle in world units from its lower-left corner.</summary>
public readonly record struct WorldRect(float X, float Y, float Width, float Height)
{
    /// <summary>Lower and left edges count as inside, upper and right edges do not, so neighbours never share a point.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}
