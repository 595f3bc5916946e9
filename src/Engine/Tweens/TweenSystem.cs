using Engine.Core;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// Steps every playing tween once a frame, after the routines, and kills the tweens of objects
/// that are destroyed. One per host.
/// </summary>
internal sealed class TweenSystem : IFrameSystem, IWorldListener
{
    private static readonly Func<TweenSystem> s_create = static () =>
    {
        var system = new TweenSystem();
        World.Current.AddListener(system);
        return system;
    };

    private readonly List<Tween> _running = new(64);
    private readonly List<Tween> _added = new(16);
    private readonly Stack<TransformTweener> _spares = new(16);

    /// <summary>The system of the running host.</summary>
    public static TweenSystem Current =>
        (GameHost.Current ?? throw new InvalidOperationException("Tweens need a running game host; create a GameHost first."))
        .GetOrAddSystem(s_create);

    /// <summary>Tweens alive (playing, paused or kept after completing), sequences counting once.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var t in _running)
                if (t.IsActive && t.Parent is null) count++;
            foreach (var t in _added)
                if (t.IsActive && t.Parent is null) count++;
            return count;
        }
    }

    // New tweens wait here so that a tween made while the others step starts on the next frame.
    public void Add(Tween tween) => _added.Add(tween);

    internal TransformTweener? TakeSpare() => _spares.TryPop(out var spare) ? spare : null;

    internal int SpareCount => _spares.Count;

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        var write = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (tween.Parent is null && !tween.IsKilled)
            {
                if (tween.HasLostTarget()) tween.KillQuietly();
                else if (tween.WantsStep) StepGuarded(tween, tween.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
                if (!tween.IsKilled && tween.Parent is null)
                {
                    _running[write++] = tween;
                    continue;
                }
            }
            // Leaving the system: the last place that holds a recyclable tween.
            if (tween.IsKilled && tween.Recyclable && tween is TransformTweener spare) _spares.Push(spare);
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    public int KillMatching(object key, bool byTarget, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Completions may make or kill tweens; index loops see those changes safely.
        var killed = KillMatching(_running, key, byTarget, complete);
        return killed + KillMatching(_added, key, byTarget, complete);
    }

    private static int KillMatching(List<Tween> tweens, object key, bool byTarget, bool complete)
    {
        var killed = 0;
        // Only the tweens there when asked: a completion may start a fresh tween on the same target.
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsKilled || tween.Parent is not null || !Matches(tween, key, byTarget)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool Matches(Tween tween, object key, bool byTarget)
    {
        if (!byTarget) return Equals(tween.Id, key);
        return ReferenceEquals(tween.Target, key) || key is GameObject go && ReferenceEquals(tween.Owner, go);
    }

    public void OnDestroyed(GameObject gameObject)
    {
        // Gone with their object: no completion runs.
        KillOwnedBy(_running, gameObject);
        KillOwnedBy(_added, gameObject);
    }

    private static void KillOwnedBy(List<Tween> tweens, GameObject gameObject)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsKilled && tween.Parent is null && tween.IsOwnedBy(gameObject)) tween.KillQuietly();
        }
    }

    private static void StepGuarded(Tween tween, float seconds)
    {
        try
        {
            tween.Step(seconds);
        }
        catch (Exception e)
        {
            // A failing setter or callback would fail again every frame: log it once and stop the tween.
            Log.Error($"A tween failed and was killed: {e}");
            tween.KillQuietly();
        }
    }
}
