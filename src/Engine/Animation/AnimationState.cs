namespace Engine.Animation;

/// <summary>
/// The tracks of a skeleton: each track plays at most one animation, once or looped. The highest
/// track with an animation decides the pose.
/// </summary>
public sealed class AnimationState
{
    public const int MaxTracks = 4;

    private readonly TrackEntry?[] _tracks = new TrackEntry?[MaxTracks];
    // Idle animations replay every few seconds on every tile: entries are recycled, not reallocated.
    private readonly Stack<TrackEntry> _free = new();
    private readonly Func<string, SkeletonClip?> _find;

    internal AnimationState(Func<string, SkeletonClip?> find) => _find = find;

    /// <summary>Raised for every completion on any track, after the entry's own handlers.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>
    /// Replaces what plays on <paramref name="trackIndex"/>. An unknown name is a caller's mistake;
    /// it throws, so a misspelt animation never goes unnoticed.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        CheckTrack(trackIndex);
        var clip = _find(animationName) ?? throw new ArgumentException($"No animation named '{animationName}'.", nameof(animationName));
        Release(trackIndex);
        var entry = _free.Count > 0 ? _free.Pop() : new TrackEntry();
        entry.Reset(trackIndex, clip, loop);
        _tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex)
    {
        CheckTrack(trackIndex);
        return _tracks[trackIndex];
    }

    public void ClearTrack(int trackIndex)
    {
        CheckTrack(trackIndex);
        Release(trackIndex);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < MaxTracks; i++) Release(i);
    }

    private void Release(int trackIndex)
    {
        if (_tracks[trackIndex] is not { } old) return;
        _tracks[trackIndex] = null;
        _free.Push(old);
    }

    /// <summary>The entry that shapes the pose, or none when every track is empty.</summary>
    public TrackEntry? Top
    {
        get
        {
            for (var i = MaxTracks - 1; i >= 0; i--)
                if (_tracks[i] is { } e) return e;
            return null;
        }
    }

    /// <summary>Moves every track on by <paramref name="deltaTime"/> and raises completions.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime <= 0) return;
        for (var i = 0; i < MaxTracks; i++)
        {
            var e = _tracks[i];
            if (e is null || e.IsComplete) continue;
            var d = e.Animation.Duration;
            var before = e.TrackTime;
            e.TrackTime = before + deltaTime;
            if (d <= 0)
            {
                if (!e.Loop) e.IsComplete = true;
                Raise(e);
                continue;
            }
            if (!e.Loop)
            {
                if (e.TrackTime >= d)
                {
                    e.IsComplete = true;
                    Raise(e);
                }
                continue;
            }
            // One completion per pass finished in this step.
            var passes = (int)(e.TrackTime / d) - (int)(before / d);
            for (var k = 0; k < passes && _tracks[i] == e; k++) Raise(e);
        }
    }

    private void Raise(TrackEntry e)
    {
        e.RaiseComplete();
        Complete?.Invoke(e);
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex is < 0 or >= MaxTracks)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, $"Tracks are 0 to {MaxTracks - 1}.");
    }
}
