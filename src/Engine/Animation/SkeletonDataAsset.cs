/*
 * Indexes clips by name once, at construction; SkeletonAnimation resolves track names through
 * FindAnimation and starts each pose from RestSprite.
 */
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A skeleton's look and its named animations.</summary>
public sealed class SkeletonDataAsset
{
    private readonly Dictionary<string, SkeletonClip> _clips = new(StringComparer.Ordinal);

    public SkeletonDataAsset(string name, Sprite? restSprite, IEnumerable<SkeletonClip> clips)
    {
        Name = name;
        RestSprite = restSprite;
        // Names compare by exact case, so "Run" and "run" can coexist; an exact repeat throws
        // instead of replacing the earlier clip.
        foreach (var clip in clips)
            if (!_clips.TryAdd(clip.Name, clip)) throw new ArgumentException($"Skeleton '{name}' has two animations named '{clip.Name}'.", nameof(clips));
    }

    public string Name { get; }

    /// <summary>What the skeleton shows with no animation on any track.</summary>
    public Sprite? RestSprite { get; }

    public IEnumerable<string> AnimationNames => _clips.Keys;

    /// <summary>
    /// An unknown name gives null, not an exception.
    /// </summary>
    public SkeletonClip? FindAnimation(string name) => _clips.GetValueOrDefault(name);

    public override string ToString() => Name;
}
