namespace Zumbrick.Puzzle.Pieces;

/// <summary>The moods a tile's animation shows.</summary>
public enum AnimStage
{
    None = 0,
    Scared = 1,
    Happy = 2,
    Excited = 3,
    Err = 4,
    Death = 5,
}
