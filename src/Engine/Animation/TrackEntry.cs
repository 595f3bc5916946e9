namespace Engine.Animation;

/// <summary>
/// One animation playing on one track of an <see cref="AnimationState"/>. Entries are reused:
/// one is valid until its track is set again or cleared.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry()
    {
        Animation = null!;
    }

    public int TrackIndex { get; private set; }

    public SkeletonClip Animation { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Seconds played since it was set, loops included.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>A clip played once has reached its end (it then holds its last pose).</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Raised when a clip played once ends, and at the end of every pass of a looped one.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The time inside the clip that is shown now.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0) return 0;
            if (!Loop) return MathF.Min(TrackTime, d);
            return TrackTime % d;
        }
    }

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void Reset(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        TrackTime = 0;
        IsComplete = false;
        Complete = null;
    }

    public override string ToString() => $"{TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")}";
}
