using System.Runtime.CompilerServices;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>
/// Awaitable waits on the frame loop: <c>await Delay.Seconds(this, 1f)</c>. The code after the await
/// runs on the main thread in the frame the wait ends. If the owner is destroyed first, it never
/// runs: the wait dies with its owner.
/// </summary>
public static class Delay
{
    public static DelayAwaitable Seconds(Component owner, float seconds, bool ignoreTimeScale = false) =>
        new(owner, seconds, ignoreTimeScale, frames: 0);

    /// <summary>
    /// Calls <paramref name="action"/> when an await of <see cref="Seconds"/> would resume, and not at all if
    /// the owner goes first; for a caller that keeps one action, without the await's state machine.
    /// </summary>
    public static void After(Component owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        owner.GameObject.World.Delays.Add(owner, seconds, unscaled: false, frames: 0, action);
    }

    /// <summary>Resumes after the given number of frames (1 = next frame).</summary>
    public static DelayAwaitable Frames(Component owner, int frames = 1) => new(owner, 0f, false, Math.Max(1, frames));
}

public readonly struct DelayAwaitable(Component owner, float seconds, bool ignoreTimeScale, int frames)
{
    public DelayAwaiter GetAwaiter() => new(owner, seconds, ignoreTimeScale, frames);
}

public readonly struct DelayAwaiter(Component owner, float seconds, bool ignoreTimeScale, int frames) : INotifyCompletion
{
    public bool IsCompleted => false;

    public void OnCompleted(Action continuation) =>
        owner.GameObject.World.Delays.Add(owner, seconds, ignoreTimeScale, frames, continuation);

    public void GetResult()
    {
    }
}

/// <summary>Counts down the pending waits once a frame.</summary>
internal sealed class DelayRunner
{
    private struct Entry
    {
        public Component Owner;
        public float Remaining;
        public int Frames;
        public bool Unscaled;
        public Action Continuation;
        public int AddedFrame;
    }

    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _added = [];
    private readonly List<Action> _due = [];

    public int Count => _entries.Count + _added.Count;

    public void Add(Component owner, float seconds, bool unscaled, int frames, Action continuation)
    {
        _added.Add(new Entry { Owner = owner, Remaining = seconds, Frames = frames, Unscaled = unscaled, Continuation = continuation, AddedFrame = Core.Time.FrameCount });
    }

    /// <summary>Forgets the waits of <paramref name="owner"/>: they never resume.</summary>
    public void Drop(Component owner)
    {
        if (Count == 0) return;
        Drop(_entries, owner);
        Drop(_added, owner);
    }

    private static void Drop(List<Entry> entries, Component owner)
    {
        var write = 0;
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Owner != owner) entries[write++] = entries[i];
        entries.RemoveRange(write, entries.Count - write);
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Waits asked for during this frame's updates count from the next frame.
        var frame = Core.Time.FrameCount;
        var keep = 0;
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].AddedFrame == frame) _added[keep++] = _added[i];
            else _entries.Add(_added[i]);
        }
        _added.RemoveRange(keep, _added.Count - keep);
        var write = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner.IsDestroyed || e.Owner.DestroyRequested && e.Owner.GameObject.IsDestroyed) continue;
            var done = false;
            if (e.Frames > 0) done = --e.Frames == 0;
            else
            {
                e.Remaining -= e.Unscaled ? unscaledDeltaTime : deltaTime;
                done = e.Remaining <= 1e-6f;
            }
            if (done) _due.Add(e.Continuation);
            else _entries[write++] = e;
        }
        _entries.RemoveRange(write, _entries.Count - write);
        // Continuations may start new waits; those count from the next frame.
        foreach (var action in _due)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Core.Log.Exception(ex);
            }
        }
        _due.Clear();
    }
}
