using Engine.Animation;

namespace Zumbrick.Puzzle.Pieces;

/// <summary>Which animation of a tile skeleton shows each <see cref="AnimStage"/>.</summary>
public static class TileSkeletonAnimation
{
    /// <summary>Tiles are animated skeletons (the loading scene turns this on); off, they are plain sprites.</summary>
    public static bool NeedSkeletonAnimation;

    /// <summary>Clears every track, then plays the stage's animation on track 0. None shows "Happy".</summary>
    public static void PlayAnimation(SkeletonAnimation? skeleton, AnimStage stage, bool loop)
    {
        if (skeleton is null) return;
        skeleton.AnimationState.ClearTracks();
        var name = AnimationName(stage);
        if (name is not null) skeleton.AnimationState.SetAnimation(0, name, loop);
        skeleton.RefreshPose();
    }

    /// <summary>The animation a stage plays; null for a value that is no stage.</summary>
    public static string? AnimationName(AnimStage stage) => stage switch
    {
        AnimStage.None => "Happy",
        AnimStage.Scared => "Scared",
        AnimStage.Happy => "Happy",
        AnimStage.Excited => "Excited",
        AnimStage.Err => "Err",
        AnimStage.Death => "Death",
        _ => null,
    };

    public static SkeletonDataAsset? GetDataAsset(int index) => ObjectFactory.Instance?.GetAssetInCute(index);

    public static void Disable(SkeletonAnimation? skeleton)
    {
        if (skeleton is null) return;
        skeleton.AnimationState.ClearTracks();
        skeleton.AnimationState.SetAnimation(0, "Death", false);
        skeleton.RefreshPose();
    }
}
