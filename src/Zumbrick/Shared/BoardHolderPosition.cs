namespace Zumbrick.Shared;

/// <summary>The three piece slots. The numbers are stored in recorded games.</summary>
public enum BoardHolderPosition
{
    Center = 0,
    Right = 1,
    Left = 2,
}
