namespace Zumbrick.Shared;

/// <summary>A field cell by column (0 = left) and row (0 = bottom); also a placed piece's origin.</summary>
public readonly record struct Cell(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
