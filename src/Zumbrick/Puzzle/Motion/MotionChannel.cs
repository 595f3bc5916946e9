/*
 * Selects the property a motion drives; each value doubles as a track index.
 */
namespace Zumbrick.Puzzle.Motion;

internal enum MotionChannel
{
    Position,
    LocalPosition,
    Scale,
    Color,
}
