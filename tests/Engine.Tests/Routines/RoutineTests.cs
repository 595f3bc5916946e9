/*
 * Checks when coroutines and delays resume, in what order, and what ends them. Routines start on a
 * Probe component, and time moves only when a test advances its TestHost by frames or seconds, so
 * the frame in which something resumes can be asserted exactly. Count is the common subject: it
 * records a number before each yield, so the list shows how many steps it was given. Other tests
 * record names or Time.FrameCount in the same way.
 */
using System.Collections;
using Engine.Tests.Objects;
using Engine.Core;
using Engine.Objects;
using Engine.Routines;

namespace Engine.Tests.Routines;

[Collection(ProcessWideCollection.Name)]
public class RoutineTests
{
    /// <summary>
    /// With no wait it yields null, which means one step a frame; it ends by itself after 0 to 4.
    /// </summary>
    private static IEnumerator Count(List<int> seen, YieldInstruction? wait = null)
    {
        for (var i = 0; i < 5; i++)
        {
            seen.Add(i);
            yield return wait;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_a_frame()
    {
        using var t = new TestHost();
        var seen = new List<int>();
        new GameObject("Host").AddComponent<Probe>().StartCoroutine(Count(seen));
        // No frame has run yet: StartCoroutine itself ran the body up to the first yield.
        Assert.Equal([0], seen);
        t.Frame(2);
        Assert.Equal([0, 1, 2], seen);
    }

    [Fact]
    public void A_routine_stops_with_its_host_destroyed_or_deactivated()
    {
        using var t = new TestHost();
        var seenA = new List<int>();
        var seenB = new List<int>();
        var a = new GameObject("A");
        a.AddComponent<Probe>().StartCoroutine(Count(seenA));
        var b = new GameObject("B");
        b.AddComponent<Probe>().StartCoroutine(Count(seenB));
        t.Frame();
        GameObject.Destroy(a);
        // Deactivation takes hold at once, so B gets no further step, unlike A above.
        b.SetActive(false);
        // Five frames would take either routine to 4 if it were still running.
        t.Frame(5);
        // Destroy lands at the end of the frame, so the routine gets that one last step.
        Assert.Equal([0, 1, 2], seenA);
        Assert.Equal([0, 1], seenB);
    }

    [Fact]
    public void Scaled_and_real_time_waits_follow_their_clocks()
    {
        using var t = new TestHost();
        var host = new GameObject("Host").AddComponent<Probe>();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        host.StartCoroutine(Scaled());
        host.StartCoroutine(Real());
        Time.TimeScale = 0.5f;
        // At half speed 0.55 real seconds are only 0.275 scaled ones, short of 0.5. The next half
        // second brings the scaled clock to about 0.525.
        t.Seconds(0.55f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        t.Seconds(0.5f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Nested_routines_resume_their_caller_and_wait_objects_can_be_reused()
    {
        using var t = new TestHost();
        var host = new GameObject("Host").AddComponent<Probe>();
        var order = new List<string>();
        // Inner and Outer yield this same object one after the other, so it must start afresh each
        // time. Together they need about 0.2 seconds of the 0.5 given.
        var wait = new WaitForSeconds(0.1f);
        IEnumerator Inner() { order.Add("inner"); yield return wait; order.Add("inner done"); }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it inside this routine, and Outer goes on only once
            // Inner has finished.
            yield return Inner();
            order.Add("outer");
            yield return wait;
            order.Add("outer done");
        }
        host.StartCoroutine(Outer());
        t.Seconds(0.5f);
        Assert.Equal(["inner", "inner done", "outer", "outer done"], order);
    }

    [Fact]
    public void Routines_nested_three_deep_unwind_in_order_and_nest_again()
    {
        using var t = new TestHost();
        var host = new GameObject("Host").AddComponent<Probe>();
        var order = new List<string>();
        IEnumerator Leaf(string name) { order.Add(name); yield return null; order.Add(name + " done"); }
        IEnumerator Middle(string name) { yield return Leaf(name + ".leaf"); order.Add(name + " done"); }
        IEnumerator Outer()
        {
            yield return Middle("a");
            // The second nested call comes after a deeper one has unwound, so the routine must
            // have returned to Outer's own level to start it.
            yield return Leaf("b");
            order.Add("outer done");
        }
        var routine = host.StartCoroutine(Outer());
        t.Frame(5);
        Assert.Equal(["a.leaf", "a.leaf done", "a done", "b", "b done", "outer done"], order);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public async Task A_delay_resumes_after_its_time_and_dies_with_its_owner()
    {
        using var t = new TestHost();
        var kept = new GameObject("Kept").AddComponent<Probe>();
        var gone = new GameObject("Gone").AddComponent<Probe>();
        // The value -1 means not resumed and lies outside the range asserted below.
        var keptFrame = -1;
        var goneRan = false;
        var calledFrames = new List<int>();
        var goneCalled = false;
        async void WaitKept() { await Delay.Seconds(kept, 1f); keptFrame = Time.FrameCount; }
        async void WaitGone() { await Delay.Seconds(gone, 1f); goneRan = true; }
        // Each method runs up to its await before returning, so both waits are registered before
        // the first frame.
        WaitKept();
        WaitGone();
        Delay.After(kept, 1f, () => calledFrames.Add(Time.FrameCount));
        Delay.After(gone, 1f, () => goneCalled = true);
        t.Frame();
        GameObject.Destroy(gone.GameObject);
        t.Seconds(1.5f);
        Assert.InRange(keptFrame, 60, 62);
        // An await whose owner is destroyed simply never continues; the code after it does not
        // run.
        Assert.False(goneRan);
        // A called delay resumes in the same frame as the await, once.
        Assert.Equal([keptFrame], calledFrames);
        Assert.False(goneCalled);
        // Already complete, so it waits for nothing; it is the only await in the test method's own
        // body.
        await Task.CompletedTask;
    }

    [Fact]
    public void Waits_begun_inside_a_frame_first_resume_in_the_next_one()
    {
        using var t = new TestHost();
        var seen = new List<int>();
        var delayFrames = new List<int>();
        async void WaitOneFrame(Probe owner)
        {
            var asked = Time.FrameCount;
            await Delay.Frames(owner, 1);
            // Stores the difference, so the check does not depend on which frame the wait began
            // in.
            delayFrames.Add(Time.FrameCount - asked);
        }
        var started = false;
        var probe = new GameObject("Host").AddComponent<Probe>();
        probe.OnUpdate = p =>
        {
            // Update runs every frame, and without this flag the second frame would start another
            // routine and another delay.
            if (started) return;
            started = true;
            p.StartCoroutine(Count(seen));
            WaitOneFrame(p);
        };
        t.Frame();
        // The routine began during this frame's Update and must not be stepped again by the same
        // frame.
        Assert.Equal([0], seen);
        Assert.Empty(delayFrames);
        t.Frame();
        Assert.Equal([0, 1], seen);
        Assert.Equal([1], delayFrames);
    }

    [Theory]
    [InlineData(0.1f, 0.002f, 50)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(1f, 1f / 60f, 60)]
    public void A_wait_of_a_whole_number_of_frames_ends_on_the_last_of_them(float seconds, float frame, int frames)
    {
        // Fifty steps of 0.002 add up to 0.1 only roughly in floating point, and a sum a hair
        // short must not cost another frame.
        using var t = new TestHost();
        var host = new GameObject("Host").AddComponent<Probe>();
        int scaledAt = -1, realAt = -1;
        IEnumerator Scaled() { yield return new WaitForSeconds(seconds); scaledAt = Time.FrameCount; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(seconds); realAt = Time.FrameCount; }
        host.StartCoroutine(Scaled());
        host.StartCoroutine(Real());
        // The two extra frames let a late wait finish, so it fails with its actual frame number
        // instead of -1.
        t.Host.RunFrames(frames + 2, frame);
        Assert.Equal(frames, scaledAt);
        Assert.Equal(frames, realAt);
    }

    [Fact]
    public void A_wait_whose_condition_fails_ends_its_routine_and_the_others_go_on()
    {
        using var t = new TestHost();
        var host = new GameObject("Host").AddComponent<Probe>();
        var seen = new List<int>();
        var after = false;
        IEnumerator Broken()
        {
            // The condition throws when the scheduler evaluates it, outside the routine's own
            // body. The exception must not escape t.Frame either.
            yield return new WaitUntil(() => throw new InvalidOperationException("no longer there"));
            after = true;
        }
        host.StartCoroutine(Count(seen));
        var broken = host.StartCoroutine(Broken());
        t.Frame(3);
        Assert.False(after);
        Assert.False(broken.IsRunning);
        Assert.Equal([0, 1, 2, 3], seen);
    }
}
