namespace Zumbrick.Player;

/// <summary>What the saved last round needs of a slot's piece: whether it was placed, and its piece code.</summary>
public readonly record struct OfferedPiece(bool IsUsed, string? Code);
