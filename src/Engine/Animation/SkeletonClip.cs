/*
 * Turns a time into a pose by finding the keys on either side of it and blending between them. The
 * constructor rejects an empty or unordered key list, and Sample relies on both checks when it
 * indexes and scans. Nothing is remembered between samples, so the caller supplies the time, as
 * SkeletonAnimation does from its top track.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A named animation: keys in time order over <see cref="Duration"/> seconds. Between keys the
/// placement eases (smooth step), the picture switches at each key.
/// </summary>
public sealed class SkeletonClip
{
    private readonly SkeletonKey[] _keys;

    public SkeletonClip(string name, float duration, params SkeletonKey[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        // Equal times pass; once that time is reached, Sample uses the later key of the two.
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"Clip '{name}': keys are not in time order.", nameof(keys));
        Name = name;
        // A negative duration becomes 0, because Math.Clamp in Sample throws when its maximum is
        // below its minimum.
        Duration = MathF.Max(duration, 0f);
        // The array is kept without a copy, so it must not change afterwards: its order is checked
        // only here.
        _keys = keys;
    }

    public string Name { get; }

    public float Duration { get; }

    public int KeyCount => _keys.Length;

    /// <summary>The pose at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public void Sample(float time, ref SkeletonPose pose)
    {
        var t = Math.Clamp(time, 0f, Duration);
        // Ends as the index of the first key later than t, so the key before it is the one in
        // force.
        var next = 0;
        while (next < _keys.Length && _keys[next].Time <= t) next++;
        if (next == 0)
        {
            Apply(in _keys[0], ref pose);
            return;
        }
        ref readonly var a = ref _keys[next - 1];
        if (next == _keys.Length)
        {
            Apply(in a, ref pose);
            return;
        }
        ref readonly var b = ref _keys[next];
        var span = b.Time - a.Time;
        var k = span <= 0 ? 1f : (t - a.Time) / span;
        // With keys at 1 s and 3 s, t = 1.5 gives k = 0.25, eased to 0.0625 * 2.5 = 0.15625.
        k = k * k * (3f - 2f * k);
        // A key without a sprite leaves the one already in the pose, which SkeletonAnimation
        // presets to the rest sprite.
        pose.Sprite = a.Sprite ?? pose.Sprite;
        pose.Scale = Vector2.Lerp(a.Scale, b.Scale, k);
        pose.Offset = Vector2.Lerp(a.Offset, b.Offset, k);
        // Blended as plain numbers with no wrapping: halfway from 350 to 10 is 180.
        pose.Rotation = a.Rotation + (b.Rotation - a.Rotation) * k;
        pose.Tint = Color.Lerp(a.Tint, b.Tint, k);
    }

    private static void Apply(in SkeletonKey key, ref SkeletonPose pose)
    {
        pose.Sprite = key.Sprite ?? pose.Sprite;
        pose.Scale = key.Scale;
        pose.Offset = key.Offset;
        pose.Rotation = key.Rotation;
        pose.Tint = key.Tint;
    }

    public override string ToString() => $"{Name} ({Duration:0.##} s)";
}
