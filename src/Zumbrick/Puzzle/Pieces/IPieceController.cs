using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Pieces;

/// <summary>What a slot tells the game controller while its piece is carried.</summary>
public interface IPieceController
{
    /// <summary>The held piece moved (the first call comes with the press); its position is already set.</summary>
    void UpdateBoard(Board refer, BoardHolderPosition holderPosition);

    /// <summary>The finger let go; the piece's <see cref="Board.Holding"/> is already cleared.</summary>
    void ReleaseHolder();

    /// <summary>Rotate mode rebuilt the slot's piece as its quarter turn.</summary>
    void PieceTurned(BoardHolder holder)
    {
    }
}
