namespace Zumbrick.Puzzle.Motion;

/// <summary>The easing curves the pieces and the field use.</summary>
public enum MotionEase
{
    Linear,
    InCubic,
    OutQuad,
    OutBack,
    InOutSine,
}
