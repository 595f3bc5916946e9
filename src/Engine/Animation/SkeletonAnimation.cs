using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// An animated figure: plays the named animations of its <see cref="SkeletonDataAsset"/> on
/// tracks and draws the resulting pose at its object's transform.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    private SkeletonDataAsset? _data;
    private SkeletonPose _pose = SkeletonPose.Rest(null);

    public SkeletonAnimation()
    {
        AnimationState = new AnimationState(name => _data?.FindAnimation(name));
    }

    public AnimationState AnimationState { get; }

    /// <summary>Changing the data clears every track: the old animations belong to the old look.</summary>
    public SkeletonDataAsset? SkeletonDataAsset
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            AnimationState.ClearTracks();
            RefreshPose();
        }
    }

    /// <summary>Playback speed; 0 freezes the pose.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The pose drawn this frame.</summary>
    public SkeletonPose Pose => _pose;

    protected internal override void Update()
    {
        AnimationState.Update(Time.DeltaTime * TimeScale);
        RefreshPose();
    }

    /// <summary>Works the pose out from the tracks now, without waiting for the next frame.</summary>
    public void RefreshPose()
    {
        var top = AnimationState.Top;
        _pose = SkeletonPose.Rest(_data?.RestSprite);
        top?.Animation.Sample(top.AnimationTime, ref _pose);
    }

    protected internal override void Draw(IRenderer renderer, in CameraView view)
    {
        var sprite = _pose.Sprite;
        if (sprite is null || view.PixelsPerUnit == 0) return;
        var tint = Color * _pose.Tint;
        if (tint.A == 0) return;
        var t = Transform;
        var lossy = t.LossyScale;
        var scale = new Vector2(lossy.X * _pose.Scale.X, lossy.Y * _pose.Scale.Y);
        if (scale.X == 0 || scale.Y == 0) return;
        var world = t.TransformPoint(new Vector3(_pose.Offset, 0));
        var unitPixels = view.PixelsPerUnit / sprite.PixelsPerUnit;
        var size = new Vector2(sprite.Rect.Width * MathF.Abs(scale.X), sprite.Rect.Height * MathF.Abs(scale.Y)) * unitPixels;
        var origin = new Vector2(sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y);
        renderer.DrawTexture(sprite.Texture, sprite.Rect, view.WorldToScreen(new Vector2(world.X, world.Y)), size, origin,
            -(t.Rotation + _pose.Rotation), tint);
    }
}
