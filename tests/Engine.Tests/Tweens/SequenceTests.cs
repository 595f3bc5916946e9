/*
 * Drives sequences through a headless host at 60 frames a second and checks when their children
 * and callbacks run. Each test creates its host first, builds a sequence, steps time, and then
 * compares the values its setters wrote with the place on the timeline. Time points are mostly
 * checked as narrow ranges, since callbacks fire on whole frames. The tests cover placement,
 * looping, killing, completing and the tweens a sequence refuses.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(ProcessWideCollection.Name)]
public class SequenceTests
{
    [Fact]
    public void Items_run_in_timeline_order_with_intervals_callbacks_joins_and_a_prepended_wait()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var times = new Dictionary<string, float>();
        // The list keeps repeats, so a callback that ran twice would fail the order check; the
        // dictionary holds just the latest time for each name.
        void Mark(string what)
        {
            log.Add(what);
            times[what] = Time.TimeSinceStart;
        }
        float a = 0, b = 0;
        var sequence = Tween.Sequence()
            .AppendCallback(() => Mark("first"))
            .AppendInterval(0.2f)
            .AppendCallback(() => Mark("after wait"))
            .Append(Tween.To(() => a, v => a = v, 1f, 0.3f).OnStart(() => Mark("a starts")).OnComplete(() => Mark("a done")))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.1f).OnComplete(() => Mark("b done")))
            .AppendInterval(0.1f)
            .AppendCallback(() => Mark("last"))
            .PrependInterval(0.15f)
            .OnComplete(() => Mark("sequence done"));
        // 0.15 prepended + 0.2 wait + 0.3 for a + 0.1 wait. The joined b runs alongside a and adds
        // nothing.
        Assert.Equal(0.75f, sequence.Duration(), 4);

        host.Seconds(0.1f);
        Assert.Empty(log);
        host.Seconds(1f);
        Assert.Equal(["first", "after wait", "a starts", "b done", "a done", "last", "sequence done"], log);
        // The prepended wait shifts everything after it: first at 0.15, after wait at 0.35, b done
        // at 0.45, a done at 0.65 and last at 0.75, each with room for about a frame either way.
        Assert.InRange(times["first"], 0.14f, 0.17f);
        Assert.InRange(times["after wait"], 0.34f, 0.37f);
        Assert.InRange(times["b done"], 0.44f, 0.47f);
        Assert.InRange(times["a done"], 0.64f, 0.67f);
        Assert.InRange(times["last"], 0.74f, 0.77f);
        Assert.Equal(times["last"], times["sequence done"]);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_a_delayed_child_waits_inside_its_slot()
    {
        using var host = new TestHost();
        float early = 0, late = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => late, v => late = v, 1f, 0.2f).SetDelay(0.3f).SetEase(Ease.Linear))
            .Insert(0f, Tween.To(() => early, v => early = v, 1f, 0.2f));
        // The child's delay counts towards its slot: 0.3 + 0.2 = 0.5. The inserted tween covers 0
        // to 0.2 and does not lengthen the sequence.
        Assert.Equal(0.5f, sequence.Duration(), 4);
        host.Seconds(0.25f);
        Assert.Equal(1f, early);
        Assert.Equal(0f, late);
        host.Seconds(0.15f);
        // At 0.4 s the delayed child is 0.1 s into its 0.2 s, so about 0.5 on a linear ease.
        Assert.InRange(late, 0.4f, 0.6f);
        host.Seconds(0.1f);
        Assert.Equal(1f, late);
    }

    [Fact]
    public void A_pointing_hand_waits_shows_moves_and_runs_back_and_forth_until_killed()
    {
        using var host = new TestHost();
        var hand = new GameObject("Hand");
        hand.SetActive(false);
        var target = new Vector3(2, 1, 0);
        var completions = 0;
        // One round lasts 0.5 + 0.8 + 0.5 = 1.8 s, and yoyo plays every second round backwards. At
        // 0.9 s the move is 0.4 s into its 0.8 s, so X is near 1, half of the target's 2.
        var sequence = Tween.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                if (!hand.ActiveSelf) hand.SetActive(true);
            })
            .Append(hand.Transform.DOMove(target, 0.8f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);

        host.Seconds(0.45f);
        Assert.False(hand.ActiveSelf);
        host.Seconds(0.45f);
        Assert.True(hand.ActiveSelf);
        Assert.InRange(hand.Transform.Position.X, 0.8f, 1.2f);
        host.Seconds(0.7f); // 1.6 s: resting at the target
        Assert.Equal(target, hand.Transform.Position);
        host.Seconds(1.1f); // 2.7 s: halfway back in the backward round
        Assert.InRange(hand.Transform.Position.X, 0.8f, 1.2f);
        host.Seconds(0.8f); // 3.5 s: back at the start, in the mirrored opening wait
        Assert.Equal(Vector3.Zero, hand.Transform.Position);
        host.Seconds(1f); // 4.5 s: halfway out again in the third round
        Assert.InRange(hand.Transform.Position.X, 0.8f, 1.2f);

        hand.SetActive(false);
        var where = hand.Transform.Position;
        sequence.Kill();
        // Longer than a whole round, so a sequence that survived the kill would have moved the
        // hand or shown itself in the count.
        host.Seconds(2f);
        Assert.Equal(where, hand.Transform.Position);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_at_once_even_across_a_long_frame()
    {
        using var host = new TestHost();
        var calls = 0;
        float x = 0;
        // Declared ahead of the chain because the callback captures the variable; by the time a
        // frame runs the callback, it holds the real sequence.
        Sequence sequence = null!;
        sequence = Tween.Sequence()
            .AppendCallback(() =>
            {
                calls++;
                sequence.Kill();
            })
            .Append(Tween.To(() => x, v => x = v, 1f, 0.01f))
            .SetLoops(-1);
        // One 0.1 s frame spans ten rounds; the first callback ends it all.
        host.Host.RunFrames(1, 0.1f);
        Assert.Equal(1, calls);
        // Still 0: the tween behind the callback is not advanced even within the frame that killed
        // the sequence.
        Assert.Equal(0f, x);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Restart_loops_put_every_child_back_and_run_the_callbacks_again_each_round()
    {
        using var host = new TestHost();
        var ticks = 0;
        float x = 0;
        Tween.Sequence()
            .AppendCallback(() => ticks++)
            .Append(Tween.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3);
        host.Seconds(0.3f);
        // 0.3 s is 0.05 s into the second 0.25 s round: the callback has run twice, and x has gone
        // back to 0 and climbed to about 0.2.
        Assert.Equal(2, ticks);
        Assert.InRange(x, 0.1f, 0.3f);
        host.Seconds(0.5f);
        // At 0.8 s all three rounds (0.75 s) are over, and the last one leaves x at its end value.
        Assert.Equal(3, ticks);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void A_sequence_cannot_take_a_running_or_endless_tween_nor_change_once_it_runs()
    {
        using var host = new TestHost();
        float v = 0;
        var running = Tween.To(() => v, n => v = n, 1f, 1f);
        // One frame sets the tween running, which is what makes Append refuse it below; the
        // sequence further down is locked by a frame in the same way.
        host.Frame();
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => v, n => v = n, 1f, 1f).SetLoops(-1)));
        var sequence = Tween.Sequence().AppendInterval(1f);
        host.Frame();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Complete_on_a_sequence_finishes_every_child_and_runs_each_callback_once()
    {
        using var host = new TestHost();
        var calls = 0;
        float x = 0;
        var done = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 3f, 1f))
            .AppendCallback(() => calls++)
            .OnComplete(() => done++);
        host.Frame(3);
        // Only three frames (0.05 s) of the 1 s tween have played, so the final value and the
        // callback can come only from completing. The 2 s afterwards show that nothing runs a
        // second time.
        sequence.Kill(complete: true);
        host.Seconds(2f);
        Assert.Equal(3f, x);
        Assert.Equal(1, calls);
        Assert.Equal(1, done);
    }
}
