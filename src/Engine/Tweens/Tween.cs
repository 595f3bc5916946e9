using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>
/// A value animated over time, or a <see cref="Sequence"/> of them. A tween starts playing on the
/// next frame step after it is made, belongs to its target and dies with the target's object.
/// Settings are chained through <see cref="TweenBuilder"/>; the default ease is out-quad.
/// </summary>
public abstract class Tween
{
    // Frame times add up in floats; this much short of an end still counts as the end.
    internal const double Epsilon = 1e-6;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Component? _targetComponent;
    private double _delayElapsed;
    private double _position;
    private bool _playing = true;
    private bool _backwards;
    private bool _started;
    private bool _complete;

    private protected Tween()
    {
        System = TweenSystem.Current;
        System.Add(this);
    }

    /// <summary>
    /// Taken back by its system once killed, to be handed out again. Only tweens no caller ever
    /// gets hold of are: a reference kept to a finished one could otherwise change the next.
    /// </summary>
    internal bool Recyclable { get; private protected set; }

    /// <summary>A recycled tween as a new one: every setting and state back to a fresh tween's, playing again.</summary>
    private protected void Reuse()
    {
        _onStart = null;
        _onUpdate = null;
        _onComplete = null;
        _delayElapsed = 0;
        _position = 0;
        _playing = true;
        _backwards = false;
        _started = false;
        _complete = false;
        SetTargetCore(null);
        Id = null;
        Delay = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = default;
        IgnoreTimeScale = false;
        IsRelative = false;
        AutoKill = true;
        IsKilled = false;
        Parent = null;
        System.Add(this);
    }

    /// <summary>What the tween animates (a transform, a renderer, a label...), or null.</summary>
    public object? Target { get; private set; }

    public object? Id { get; internal set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>End values are offsets from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Killed as soon as it completes (default). Off keeps it for playing again or backwards.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Not killed: it may still play, even if paused or complete.</summary>
    public bool IsActive => !IsKilled;

    public bool IsPlaying => !IsKilled && _playing;

    public bool IsComplete => _complete;

    public bool IsBackwards => _backwards;

    internal TweenSystem System { get; }

    internal bool IsKilled { get; private set; }

    internal Sequence? Parent { get; set; }

    internal GameObject? Owner { get; private set; }

    internal bool IsInfinite => Loops < 0;

    /// <summary>The whole length of all rounds, without the delay.</summary>
    internal double FullDuration => IsInfinite ? double.PositiveInfinity : LoopDuration * Loops;

    internal abstract double LoopDuration { get; }

    // ---- factories -----------------------------------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTweener<float, FloatMath>(getter, setter, endValue, duration);

    public static Tween To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        new ValueTweener<double, DoubleMath>(getter, setter, endValue, duration);

    /// <summary>Whole numbers: every step writes the rounded value.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new ValueTweener<int, IntMath>(getter, setter, endValue, duration);

    /// <summary>
    /// Whole numbers read and written through a state object: with static getter and setter a tween
    /// costs its state and itself, not a closure and two delegates.
    /// </summary>
    public static Tween To<TState>(TState state, Func<TState, int> getter, Action<TState, int> setter, int endValue, float duration)
        where TState : class =>
        new StateTweener<TState, int, IntMath>(state, getter, setter, endValue, duration);

    public static Tween To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        new ValueTweener<long, LongMath>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTweener<Vector2, Vector2Math>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTweener<Vector3, Vector3Math>(getter, setter, endValue, duration);

    /// <summary>Colours stay within their start and end, even on easings that overshoot.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTweener<Color, ColorMath>(getter, setter, endValue, duration);

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween with this id; returns how many.</summary>
    public static int KillById(object id, bool complete = false) => TweenSystem.Current.KillMatching(id, byTarget: false, complete);

    /// <summary>
    /// Kills every tween animating <paramref name="target"/>; for a scene object also every tween of
    /// its transform and components. Returns how many.
    /// </summary>
    public static int KillTarget(object target, bool complete = false) => TweenSystem.Current.KillMatching(target, byTarget: true, complete);

    // ---- control -------------------------------------------------------------------------------

    public void Pause() => _playing = false;

    /// <summary>Resumes in the current direction; a tween already at its end stays there.</summary>
    public void Play()
    {
        if (!CanControl()) return;
        if (_backwards ? _started && _position <= 0 : _complete) return;
        _playing = true;
    }

    /// <summary>Plays towards the end from where it is; a tween already playing forward goes on undisturbed.</summary>
    public void PlayForward()
    {
        if (!CanControl()) return;
        _backwards = false;
        if (!_complete) _playing = true;
    }

    /// <summary>Plays back towards the start from where it is; at the start it just stays.</summary>
    public void PlayBackwards()
    {
        if (!CanControl()) return;
        _backwards = true;
        _playing = _started && _position > 0;
    }

    /// <summary>Back to the start (waiting out the delay again) and playing forward.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl()) return;
        JumpToStart();
        _delayElapsed = includeDelay ? 0 : Delay;
        _backwards = false;
        _playing = true;
    }

    /// <summary>Back to the start, paused.</summary>
    public void Rewind()
    {
        if (!CanControl()) return;
        JumpToStart();
        _delayElapsed = 0;
        _backwards = false;
        _playing = false;
    }

    /// <summary>Jumps to the end and runs the completion once.</summary>
    public void Complete()
    {
        if (!CanControl() || _complete) return;
        GoTo(IsInfinite ? EndOfLoopAfter(_position) : FullDuration, forceComplete: true);
    }

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> it stays where it is and no
    /// completion runs; with it, it first jumps to the end and completes once.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (Parent is not null)
        {
            Core.Log.Warning("A tween inside a sequence is killed with its sequence, not on its own.");
            return;
        }
        if (complete && !_complete) GoTo(IsInfinite ? EndOfLoopAfter(_position) : FullDuration, forceComplete: true);
        KillQuietly();
    }

    /// <summary>Seconds played, without the delay; with <paramref name="includeLoops"/> across all rounds.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops || LoopDuration <= 0) return (float)_position;
        var loop = LoopIndex(_position);
        return (float)(_position - loop * LoopDuration);
    }

    /// <summary>Seconds of one round, or of all rounds (infinite when it loops for ever); no delay.</summary>
    public float Duration(bool includeLoops = true) => (float)(includeLoops ? FullDuration : LoopDuration);

    // ---- settings used by the builder ----------------------------------------------------------

    internal void SetTargetCore(object? target)
    {
        Target = target;
        _targetComponent = target as Component;
        Owner = target switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            _ => null,
        };
    }

    internal void SetOnStart(Action? action) => _onStart = action;

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal virtual void SetSnapping(bool snapping)
    {
    }

    internal virtual void MakeFrom(bool relative) =>
        throw new InvalidOperationException($"{GetType().Name} cannot run from a value.");

    /// <summary>Settings may change only until the tween has first run.</summary>
    internal void EnsureNotStarted(string what)
    {
        if (_started || Parent is not null && Parent._started)
            throw new InvalidOperationException($"{what} must be set before the tween runs.");
    }

    // ---- the timeline --------------------------------------------------------------------------

    internal bool WantsStep => _playing && !IsKilled && Parent is null;

    /// <summary>One frame of play: waits out the delay, then moves the position by the frame's time.</summary>
    internal void Step(float deltaTime)
    {
        if (!WantsStep) return;
        if (_backwards)
        {
            GoTo(_position - deltaTime, forceComplete: false);
            return;
        }
        double advance = deltaTime;
        // The delay is waited out only from the start, so changing it mid-run does not stall the run.
        if (_delayElapsed < Delay && _position <= 0)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < Delay - Epsilon) return;
            advance = Math.Max(0, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }
        GoTo(_position + advance, forceComplete: false);
    }

    /// <summary>Moves to a position of the whole timeline and applies it.</summary>
    internal void GoTo(double target, bool forceComplete)
    {
        var full = FullDuration;
        if (target >= full - Epsilon) target = full;
        if (target < Epsilon) target = 0;
        if (!_started)
        {
            _started = true;
            Startup();
            _onStart?.Invoke();
            if (IsKilled) return;
        }
        var previous = _position;
        _position = target;
        Render(previous, target);
        _onUpdate?.Invoke();
        if (IsKilled) return;
        if (target >= full || forceComplete)
        {
            if (_complete) return;
            _complete = true;
            if (Parent is null) _playing = false;
            _onComplete?.Invoke();
            if (AutoKill && _complete && Parent is null) KillQuietly();
        }
        else
        {
            _complete = false;
            if (_backwards && target <= 0 && Parent is null) _playing = false;
        }
    }

    /// <summary>Set by a sequence playing this tween: <paramref name="time"/> counts from where the tween was placed.</summary>
    internal void SetFromParent(double time)
    {
        var local = time - Delay;
        if (local < 0)
        {
            if (!_started) return;
            local = 0;
        }
        GoTo(Math.Min(local, FullDuration), forceComplete: false);
    }

    /// <summary>Reads start values and prepares what the rendering needs; runs once, when the tween first plays.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>Applies the timeline moving from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private protected abstract void Render(double from, double to);

    /// <summary>Puts the tween back at its start without running callbacks on the way.</summary>
    private protected virtual void JumpToStart()
    {
        if (_started)
        {
            var previous = _position;
            _position = 0;
            Render(previous, 0);
        }
        _complete = false;
    }

    internal bool HasLostTarget()
    {
        if (Owner is { IsDestroyed: true } || _targetComponent is { IsDestroyed: true }) return true;
        return ChildLostTarget();
    }

    private protected virtual bool ChildLostTarget() => false;

    internal virtual bool IsOwnedBy(GameObject gameObject) => ReferenceEquals(Owner, gameObject);

    internal void KillQuietly()
    {
        IsKilled = true;
        _playing = false;
    }

    internal bool HasStarted => _started;

    internal double Position => _position;

    /// <summary>The round a position lies in; a position on a boundary belongs to the round it ends.</summary>
    internal int LoopIndex(double position)
    {
        var d = LoopDuration;
        if (d <= 0 || position <= 0) return 0;
        var index = (int)Math.Min(int.MaxValue - 1, Math.Ceiling(position / d - Epsilon) - 1);
        return Math.Max(0, index);
    }

    /// <summary>Position within the round's own timeline (mirrored on the backward rounds of a yoyo), 0..1.</summary>
    internal double LoopProgress(double position)
    {
        var d = LoopDuration;
        if (d <= 0) return 1;
        var loop = LoopIndex(position);
        var local = Math.Clamp((position - loop * d) / d, 0, 1);
        return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1 - local : local;
    }

    private double EndOfLoopAfter(double position)
    {
        var d = LoopDuration;
        return d <= 0 ? 0 : (LoopIndex(position) + 1) * d;
    }

    private bool CanControl() => !IsKilled && Parent is null;
}
