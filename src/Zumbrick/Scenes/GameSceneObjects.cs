/*
 * Carries the built scene's camera, field, slots and factory as one value, offering the slots both
 * as a list for loops and by position.
 */
using Engine.Rendering;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;

namespace Zumbrick.Scenes;

/// <summary>The objects of the game scene that its controller works with.</summary>
public sealed record GameSceneObjects(
    Camera Camera,
    FieldGenerator Field,
    BoardHolder BoardHolderCenter,
    BoardHolder BoardHolderRight,
    BoardHolder BoardHolderLeft,
    ObjectFactory Factory)
{
    public IReadOnlyList<BoardHolder> Holders { get; } = [BoardHolderCenter, BoardHolderRight, BoardHolderLeft];

    /// <summary>
    /// Center and any value outside the enum fall to the default arm, so the lookup never throws.
    /// </summary>
    public BoardHolder Holder(BoardHolderPosition position) => position switch
    {
        BoardHolderPosition.Right => BoardHolderRight,
        BoardHolderPosition.Left => BoardHolderLeft,
        _ => BoardHolderCenter,
    };
}
