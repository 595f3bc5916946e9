/*
 * Layout methods record start times in a sorted item list and extend the duration; they throw once
 * the sequence has started. During play the base class's GoTo calls Render, which cuts the move at
 * round boundaries and passes each piece to RenderTimeline, where callbacks run and child tweens
 * are positioned through SetFromParent. Two flags are shared along that path: one mutes callbacks
 * during jumps, the other lets callbacks at time 0 run on a fresh forward play.
 */
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// Tweens, waits and callbacks laid out on one timeline and played as one tween. Build it before
/// it first runs: <c>Tween.Sequence().AppendInterval(0.5f).AppendCallback(Show).Append(move)</c>.
/// Callbacks run when the play passes their time, in either direction.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private double _duration;
    /// <summary>
    /// Start of the last placed tween, for Join; callbacks and appended intervals leave it alone,
    /// so Join still pairs with that tween after them.
    /// </summary>
    private double _lastPlacedAt;
    private bool _silent;
    /// <summary>
    /// A step normally leaves out callbacks exactly at its starting time, so without this flag
    /// those at time 0 would be missed on the first play.
    /// </summary>
    private bool _freshStart = true;

    internal Sequence()
    {
    }

    internal override double LoopDuration => _duration;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Adds a tween starting together with the one placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedAt, tween);

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0, atSeconds), tween);

    public Sequence AppendInterval(float seconds)
    {
        EnsureNotStarted("The sequence's layout");
        // A wait is only extra length, with no item of its own; negative seconds count as zero.
        _duration += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Pushes everything already placed later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureNotStarted("The sequence's layout");
        var shift = Math.Max(0, seconds);
        // The same shift for every item keeps the list sorted, so no reinsertion is needed.
        for (var i = 0; i < _items.Count; i++)
            _items[i] = _items[i] with { Start = _items[i].Start + shift };
        _duration += shift;
        _lastPlacedAt += shift;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0, atSeconds), callback);

    private Sequence Place(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureNotStarted("The sequence's layout");
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.IsKilled || tween.Parent is not null || tween.HasStarted)
            throw new ArgumentException("Only a fresh tween, not yet run, killed or placed elsewhere, can join a sequence.", nameof(tween));
        // Its infinite span would make the sequence's own duration infinite.
        if (tween.IsInfinite)
            throw new ArgumentException("A tween that loops for ever has no end to place it by.", nameof(tween));
        // From here the tween no longer steps by itself and ignores direct control; only this
        // sequence moves it.
        tween.Parent = this;
        // The span covers the delay and all rounds: a 0.5 s delay with two 1 s rounds takes 2.5 s.
        var span = tween.Delay + tween.FullDuration;
        Insert(new Item(start, span, tween, null));
        _lastPlacedAt = start;
        // A tween inserted in the middle must not shorten the timeline: with 3 s laid out, a 1 s
        // tween at 1 s leaves it at 3.
        _duration = Math.Max(_duration, start + span);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureNotStarted("The sequence's layout");
        Insert(new Item(at, 0, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    // Kept ordered by start time; equal times keep the order they were added in.
    private void Insert(Item item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
    }

    private protected override void Render(double from, double to)
    {
        var d = _duration;
        if (d <= 0)
        {
            // Nothing but callbacks at time 0: they run once, when the sequence first plays.
            if (to >= from && _freshStart) RenderTimeline(0, 0, includeFrom: true);
            _freshStart = false;
            return;
        }
        // A position on a boundary belongs to the round it ends, so with a 2 s round, position 2
        // is round 0 at local time 2.
        var fromLoop = LoopIndex(from);
        var toLoop = LoopIndex(to);
        var fromLocal = from - fromLoop * d;
        var toLocal = to - toLoop * d;
        if (to >= from)
        {
            // With 2 s rounds, a step from 1.5 to 4.5 plays 1.5 to 2, then 0 to 2, then 0 to 0.5.
            for (var loop = fromLoop; loop <= toLoop; loop++)
            {
                var a = loop == fromLoop ? fromLocal : 0;
                var b = loop == toLoop ? toLocal : d;
                var includeFrom = false;
                if (loop != fromLoop && LoopType == LoopType.Restart)
                {
                    // Children go back to their starts without callbacks; the new round then
                    // includes time 0. A yoyo turns at the edge instead, where callbacks have
                    // already run.
                    Silently(d, 0);
                    includeFrom = true;
                }
                else if (loop == fromLoop && a <= 0 && _freshStart)
                {
                    includeFrom = true;
                }
                RenderTimeline(Mirror(loop, a), Mirror(loop, b), includeFrom);
                // A callback may have killed the sequence, so the remaining rounds must not play.
                if (IsKilled) return;
            }
            _freshStart = false;
        }
        else
        {
            for (var loop = fromLoop; loop >= toLoop; loop--)
            {
                var a = loop == fromLoop ? fromLocal : d;
                var b = loop == toLoop ? toLocal : 0;
                var includeFrom = false;
                if (loop != fromLoop && LoopType == LoopType.Restart)
                {
                    // Going backwards, the earlier round is entered at its end, so children are
                    // first put there silently.
                    Silently(0, d);
                    includeFrom = true;
                }
                RenderTimeline(Mirror(loop, a), Mirror(loop, b), includeFrom);
                if (IsKilled) return;
            }
        }
    }

    /// <summary>
    /// Odd yoyo rounds run reversed: in a 2 s round, local 0.5 becomes 1.5, so forward play reaches
    /// RenderTimeline with falling times.
    /// </summary>
    private double Mirror(int loop, double local) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? _duration - local : local;

    private void Silently(double from, double to)
    {
        // Restores the earlier value rather than false, because JumpToStart may already have muted
        // the whole move.
        var wasSilent = _silent;
        _silent = true;
        RenderTimeline(from, to, includeFrom: false);
        _silent = wasSilent;
    }

    /// <summary>
    /// Plays the part of the timeline from <paramref name="from"/> to <paramref name="to"/>: every tween whose
    /// span the part touches is set to its time, every callback passed is run.
    /// </summary>
    private void RenderTimeline(double from, double to, bool includeFrom)
    {
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    // The starting time is excluded and the end included, so a callback at 1.0
                    // runs in the step that reaches 1.0 and not again in the next.
                    if (!_silent && (item.Start > from || includeFrom && item.Start >= from) && item.Start <= to)
                        item.Callback();
                }
                else if (item.Start <= to && item.Start + item.Span >= from)
                {
                    // The time may lie past the child's end; SetFromParent clamps it, so a child
                    // finishing mid-step still gets its final value.
                    item.Tween!.SetFromParent(to - item.Start);
                }
                if (IsKilled) return;
            }
        }
        else
        {
            // Walks in reverse so that later items are undone before earlier ones.
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (!_silent && (item.Start < from || includeFrom && item.Start <= from) && item.Start >= to)
                        item.Callback();
                }
                else if (item.Start <= from && item.Start + item.Span >= to)
                {
                    // A negative time puts a started child back at its start and leaves an
                    // unstarted one untouched.
                    item.Tween!.SetFromParent(to - item.Start);
                }
                if (IsKilled) return;
            }
        }
    }

    private protected override void JumpToStart()
    {
        var wasSilent = _silent;
        _silent = true;
        base.JumpToStart();
        _silent = wasSilent;
        // Set after the base call, since the render inside it can clear the flag.
        _freshStart = true;
    }

    private protected override bool ChildLostTarget()
    {
        // One child with a destroyed target makes the whole sequence count as lost.
        foreach (var item in _items)
            if (item.Tween is not null && item.Tween.HasLostTarget()) return true;
        return false;
    }

    internal override bool IsOwnedBy(GameObject gameObject)
    {
        if (base.IsOwnedBy(gameObject)) return true;
        foreach (var item in _items)
            if (item.Tween is not null && item.Tween.IsOwnedBy(gameObject)) return true;
        return false;
    }

    /// <summary>
    /// Exactly one of Tween and Callback is set; a callback has a span of 0.
    /// </summary>
    private readonly record struct Item(double Start, double Span, Tween? Tween, Action? Callback);
}
