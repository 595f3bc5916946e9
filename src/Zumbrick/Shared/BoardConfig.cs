namespace Zumbrick.Shared;

/// <summary>
/// The shape of one piece: a rectangle of rows × columns whose cell list runs row by row from the
/// bottom row up, each row left to right; 1 = filled. The field names are the stored form.
/// </summary>
public sealed class BoardConfig
{
    /// <summary>Shape-table index of this shape turned a quarter; -1 when not taken from the table.</summary>
    public int rotateIndex = -1;

    public int numberOfRows = 1;

    public int numberOfCols = 1;

    public List<int> config = [];

    public override string ToString() => $"{numberOfRows}x{numberOfCols} [{string.Join(",", config)}]";
}
