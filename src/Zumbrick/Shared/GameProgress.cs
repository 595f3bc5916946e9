namespace Zumbrick.Shared;

/// <summary>
/// A recorded game: every dealt piece code in dealing order and every placement. The field names
/// are the saved form and the game server's form; never rename them.
/// </summary>
public sealed class GameProgress
{
    /// <summary>The game began with the tutorial.</summary>
    public bool haveTut;

    /// <summary>The number of steps as of the last save; readers trust this, not <c>steps.Count</c>.</summary>
    public int length;

    /// <summary>Piece codes of every dealt piece: centre, right, left for a normal round.</summary>
    public List<string> elements = [];

    public List<Step> steps = [];

    /// <summary>Empties the record for a restart; <see cref="length"/> keeps its value until the next save.</summary>
    public void Reset()
    {
        haveTut = false;
        elements.Clear();
        steps.Clear();
    }
}
