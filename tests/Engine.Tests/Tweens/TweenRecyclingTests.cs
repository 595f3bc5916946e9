/*
 * Checks the reuse of tweens started with the Play methods, which go back to the tween system's
 * spares once they finish, are killed or lose their object, and are then taken by the next Play
 * call. Tweens made with the DO methods hand a handle to the caller and stay out of the spares.
 * The tests follow SpareCount to see which case applies, then look for traces of the earlier use:
 * settings, callbacks or writes to the old object.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(ProcessWideCollection.Name)]
public class TweenRecyclingTests
{
    [Fact]
    public void A_recycled_move_plays_as_a_fresh_one_and_leaves_its_last_object_alone()
    {
        using var host = new TestHost();
        var system = TweenSystem.Current;
        var first = new GameObject("First").Transform;
        // Delay, ease, duration and kind all differ from the move that reuses this tween, so any
        // setting left behind would show there.
        first.PlayScale(3f, 0.2f, delay: 0.3f, ease: Ease.OutBack);
        host.Frame(60);
        Assert.Equal(new Vector3(3f), first.LocalScale);
        Assert.Equal(1, system.SpareCount);

        // The spare, against a tween made new with the same settings, frame by frame.
        var reused = new GameObject("Reused").Transform;
        var fresh = new GameObject("Fresh").Transform;
        reused.PlayLocalMove(new Vector3(4, 2, 0), 0.5f, delay: 0.2f);
        Assert.Equal(0, system.SpareCount);
        fresh.DOLocalMove(new Vector3(4, 2, 0), 0.5f).SetDelay(0.2f);
        // Delay and move take 42 frames together, so 50 frames compare the wait, the whole run and
        // the rest after the end. Neither tween sets an ease, so a leftover OutBack would part
        // them.
        for (var i = 0; i < 50; i++)
        {
            host.Frame();
            Assert.Equal(fresh.LocalPosition, reused.LocalPosition);
        }
        Assert.Equal(new Vector3(4, 2, 0), reused.LocalPosition);
        Assert.Equal(new Vector3(3f), first.LocalScale);
        Assert.Equal(Vector3.Zero, first.LocalPosition);
    }

    [Fact]
    public void A_handle_a_caller_got_is_never_recycled()
    {
        using var host = new TestHost();
        var system = TweenSystem.Current;
        var kept = new GameObject("Kept").Transform;
        var handle = kept.DOScale(2f, 0.1f);
        host.Frame(20);
        Assert.False(handle.IsActive);
        Assert.Equal(0, system.SpareCount);

        var other = new GameObject("Other").Transform;
        // There is no spare, so this needs a tween of its own. Were it the object behind the old
        // handle, the calls below would restart, finish or pause it.
        other.PlayScale(5f, 0.5f);
        host.Frame(5);
        // Whatever the old handle is told, the new tween goes on.
        handle.Restart();
        handle.Kill(complete: true);
        handle.Pause();
        host.Frame(40);
        Assert.Equal(new Vector3(5f), other.LocalScale);
        Assert.Equal(new Vector3(2f), kept.LocalScale);
    }

    [Fact]
    public void Tweens_killed_by_target_or_with_their_object_come_back_and_play_again_in_full()
    {
        using var host = new TestHost();
        var system = TweenSystem.Current;
        var killed = new GameObject("Killed").Transform;
        killed.PlayMove(new Vector3(9, 9, 0), 1f);
        killed.DOKill();
        var gone = new GameObject("Gone");
        // The tween killed just above is not yet a spare here, or this call would take it and the
        // count below would be 1, not 2.
        gone.Transform.PlayScale(9f, 1f, delay: 0.5f, ease: Ease.InQuad);
        // Ten frames fall inside the delay of 30, so the object is destroyed while its tween still
        // waits.
        host.Frame(10);
        GameObject.Destroy(gone);
        host.Frame(2);
        Assert.Equal(2, system.SpareCount);
        Assert.Equal(Vector3.Zero, killed.Position);

        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        // Both spares last ran for 1 second, one with a delay of half a second. With either left
        // over, 30 frames would not be enough to land.
        a.PlayMove(new Vector3(1, 2, 0), 0.25f);
        b.PlayScale(0.5f, 0.25f);
        host.Frame(30);
        Assert.Equal(new Vector3(1, 2, 0), a.Position);
        Assert.Equal(new Vector3(0.5f), b.LocalScale);
        Assert.Equal(Vector3.Zero, killed.Position);
    }

    [Fact]
    public void A_completion_runs_once_for_its_own_move_and_never_for_the_next_use_of_the_tween()
    {
        using var host = new TestHost();
        var system = TweenSystem.Current;
        var done = new List<string>();
        var first = new GameObject("First").Transform;
        first.PlayScale(2f, 0.1f, onComplete: () => done.Add($"first at {first.LocalScale.X}"));
        host.Frame(20);
        Assert.Equal(["first at 2"], done);
        Assert.Equal(1, system.SpareCount);

        var second = new GameObject("Second").Transform;
        // Takes the spare and passes no callback, so a callback kept from the first use would add
        // a second "first at 2".
        second.PlayMove(Vector3.One, 0.1f);
        var third = new GameObject("Third").Transform;
        third.PlayMove(Vector3.One, 0.5f, onComplete: () => done.Add("third"));
        host.Frame(10);
        third.DOKill();
        host.Frame(40);
        Assert.Equal(["first at 2"], done);
        Assert.Equal(Vector3.One, second.Position);
    }

    [Fact]
    public void Moves_started_again_and_again_cost_nothing_once_a_spare_is_there()
    {
        using var host = new TestHost();
        var system = TweenSystem.Current;
        var t = new GameObject("Tile").Transform;
        // One round before measuring makes the tween that all later rounds reuse. The two ticks
        // let the move, which has no duration, finish and its tween return to the spares.
        t.PlayLocalMove(Vector3.One, 0f);
        system.Tick(0f, 0f);
        system.Tick(0f, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing in this loop may allocate, so the assertions and anything that captures
        // variables must stay outside it.
        for (var i = 0; i < 100; i++)
        {
            t.PlayLocalMove(new Vector3(i, 0, 0), 0f);
            system.Tick(0f, 0f);
            system.Tick(0f, 0f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(99, 0, 0), t.LocalPosition);
    }
}
