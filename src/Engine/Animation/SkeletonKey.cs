using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// One key of a clip: from <see cref="Time"/> on the picture is <see cref="Sprite"/>; scale, offset,
/// rotation and tint blend smoothly towards the next key.
/// </summary>
public readonly record struct SkeletonKey(float Time, Sprite? Sprite, Vector2 Scale, Vector2 Offset, float Rotation, Color Tint)
{
    public SkeletonKey(float time, Sprite? sprite)
        : this(time, sprite, Vector2.One, Vector2.Zero, 0f, Color.White)
    {
    }
}
