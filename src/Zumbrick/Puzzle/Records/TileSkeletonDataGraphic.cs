using Engine.Animation;

namespace Zumbrick.Puzzle.Records;

/// <summary>One animated tile skeleton per gem: entry gem - 1.</summary>
public sealed class TileSkeletonDataGraphic
{
    public SkeletonDataAsset[] assetData = [];
}
