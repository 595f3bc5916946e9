using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Rules;

/// <summary>
/// A piece of the round seen by the game-over test: its slot with its shape (a piece still to be
/// placed), or its slot with the one field cell where its first filled cell can go.
/// </summary>
public readonly struct ConfigIndexion
{
    public readonly int startIndex;
    public readonly BoardHolderPosition position;
    public readonly BoardConfig? config;

    /// <summary>The shape as a bitboard, made once when the piece is dealt.</summary>
    public readonly ShapeBits bits;

    public ConfigIndexion(BoardHolderPosition position, BoardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        startIndex = -1;
        this.position = position;
        this.config = config;
        bits = new ShapeBits(config);
    }

    public ConfigIndexion(int startIndex, BoardHolderPosition position)
    {
        this.startIndex = startIndex;
        this.position = position;
        config = null;
        bits = default;
    }
}
