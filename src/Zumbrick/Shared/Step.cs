namespace Zumbrick.Shared;

/// <summary>One placement of a recorded game: the slot and the origin cell. Field names are the stored form.</summary>
public sealed class Step
{
    /// <summary>The slot, as a <see cref="BoardHolderPosition"/> number.</summary>
    public int p;

    public int x;

    public int y;

    public Step()
    {
    }

    public Step(BoardHolderPosition pos)
    {
        p = (int)pos;
    }

    public Step(BoardHolderPosition pos, Cell destination)
    {
        p = (int)pos;
        x = destination.X;
        y = destination.Y;
    }
}
