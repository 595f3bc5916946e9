using System.Collections;
using Engine.Core;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>Steps every running routine once a frame, after the updates.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _added = [];

    public int Count => _running.Count + _added.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body) { StartFrame = Time.FrameCount };
        if (!owner.IsActiveAndEnabled && owner.GameObject.ActiveInHierarchy is false)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        // Like the engines the game was written for, the body runs to its first yield at once.
        if (Step(routine, 0f, 0f, endOfFrame: false)) _added.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added)
            if (r.Owner == owner) r.IsRunning = false;
    }

    public void StopAllOn(GameObject gameObject)
    {
        foreach (var r in _running)
            if (r.Owner.GameObject == gameObject) r.IsRunning = false;
        foreach (var r in _added)
            if (r.Owner.GameObject == gameObject) r.IsRunning = false;
    }

    /// <summary>The normal pass: resumes every routine whose wait is over.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime) => Pass(deltaTime, unscaledDeltaTime, endOfFrame: false);

    /// <summary>After drawing: resumes routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    public void EndOfFrame() => Pass(0f, 0f, endOfFrame: true);

    private void Pass(float dt, float unscaledDt, bool endOfFrame)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        var write = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && !r.Owner.IsDestroyed) ResumeIfReady(r, dt, unscaledDt, endOfFrame);
            if (r.IsRunning && !r.Owner.IsDestroyed) _running[write++] = r;
            else r.IsRunning = false;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private void ResumeIfReady(Routine r, float dt, float unscaledDt, bool endOfFrame)
    {
        var isEndOfFrameWait = r.Waiting is WaitForEndOfFrame;
        if (endOfFrame != isEndOfFrameWait) return;
        // Started during this frame's updates: what it yielded counts from the next frame.
        if (!endOfFrame && r.StartFrame == Time.FrameCount) return;
        if (r.Waiting is not null && !isEndOfFrameWait && KeepWaiting(r, dt, unscaledDt)) return;
        if (!r.IsRunning) return;
        r.Waiting = null;
        Step(r, dt, unscaledDt, endOfFrame);
    }

    // A wait's condition is the game's code: when it fails, its routine ends as if its body had.
    private static bool KeepWaiting(Routine r, float dt, float unscaledDt)
    {
        try
        {
            return r.Waiting!.KeepWaiting(ref r.WaitState, dt, unscaledDt);
        }
        catch (Exception e)
        {
            Log.Error($"Routine on {r.Owner} failed while waiting: {e}");
            r.IsRunning = false;
            return false;
        }
    }

    /// <summary>Runs the routine to its next yield. Returns whether it is still running.</summary>
    private static bool Step(Routine r, float dt, float unscaledDt, bool endOfFrame)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.Owner} failed: {e}");
                r.IsRunning = false;
                return false;
            }
            if (!moved)
            {
                r.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Routine nested:
                    r.Waiting = nested;
                    return true;
                case YieldInstruction wait:
                    r.Waiting = wait;
                    wait.Begin(ref r.WaitState);
                    // A wait already over (zero seconds) still costs a frame, as callers expect.
                    return true;
                case IEnumerator inner:
                    r.Frames.Push(inner);
                    continue;
                default:
                    return true;
            }
        }
        r.IsRunning = false;
        return false;
    }
}
