using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>What a skeleton shows at one moment: a picture placed and tinted relative to its object.</summary>
public struct SkeletonPose
{
    public Sprite? Sprite;
    public Vector2 Scale;
    public Vector2 Offset;
    public float Rotation;
    public Color Tint;

    public static SkeletonPose Rest(Sprite? sprite) => new()
    {
        Sprite = sprite,
        Scale = Vector2.One,
        Offset = Vector2.Zero,
        Rotation = 0f,
        Tint = Color.White,
    };
}
