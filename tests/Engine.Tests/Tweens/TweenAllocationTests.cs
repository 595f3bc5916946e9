/*
 * Measures the bytes tweens allocate on the current thread, both while they run and when they
 * start. The first test fills the system with many kinds of tween and ticks it directly, so the
 * host's own work stays out of the count. The other two use Cost to compare cheaper ways of
 * starting a tween with the closure form; they compare totals with each other and not with a fixed
 * number of bytes.
 */
using System.Numerics;
using Xunit.Abstractions;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(ProcessWideCollection.Name)]
public class TweenAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var counted = 0;
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject($"Tile {i}");
            var sprite = go.AddComponent<SpriteRenderer>();
            // The long tweens last 30 s, while the whole test plays 30 + 600 + 60 frames, or 11.5
            // s, so none of them ends and leaves the count.
            go.Transform.DOMove(new Vector3(i, 1, 0), 30f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.DOScale(2f, 30f).SetEase(Ease.OutBack);
            go.Transform.DORotate(180f, 30f).SetDelay(0.1f);
            sprite.DOColor(Color.Grey, 30f).SetEase(Ease.OutBounce);
            sprite.DOFade(0f, 30f).SetUpdate(true);
        }
        var score = 0;
        Tween.To(() => 0, v => score = v, 100000, 30f).OnUpdate(() => counted++);
        var hand = new GameObject("Hand");
        Tween.Sequence()
            .AppendInterval(0.05f)
            .AppendCallback(() => counted++)
            .Append(hand.Transform.DOMove(Vector3.One, 0.1f))
            .Join(hand.Transform.DOScale(1.2f, 0.1f))
            .AppendInterval(0.05f)
            .SetLoops(-1, LoopType.Yoyo);
        new GameObject("Camera").Transform.DOShakePosition(30f, new Vector3(0.1f, 0.1f, 0));
        var popup = new GameObject("Popup").AddComponent(new TweenAnimation { EndValue = Vector3.Zero, IsFrom = true, Duration = 30f });
        popup.DOPlayForward();

        var system = TweenSystem.Current;
        // Half a second of warm-up takes the delayed tweens past their 0.1 s and the 0.2 s
        // sequence through forward and backward rounds, so first-time work is done before counting
        // starts.
        for (var i = 0; i < 30; i++) system.Tick(1f / 60f, 1f / 60f);
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) system.Tick(1f / 60f, 1f / 60f);
        // Divided as a double, so even a single small allocation in 600 frames gives a value above
        // 0.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        output.WriteLine($"{system.Count} tweens: {perFrame} bytes per frame");

        // For comparison, a whole headless frame of the host around them (not this system's to hold).
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Frame(60);
        output.WriteLine($"whole host frame: {(GC.GetAllocatedBytesForCurrentThread() - before) / 60.0} bytes");

        Assert.Equal(0, perFrame);
        // The number tween's update callback has to run on the ticks, which shows that the
        // measured frames did real work.
        Assert.True(counted > frames);
        Assert.InRange(score, 1, 99999);
        // 20 objects with 5 tweens each, plus the number tween, the sequence, the shake and the
        // popup. The sequence's two children are not counted apart.
        Assert.Equal(104, system.Count);
    }

    [Fact]
    public void A_transform_move_or_scale_costs_less_to_start_than_a_getter_and_setter_tween()
    {
        using var host = new TestHost();
        var t = new GameObject("Tile").Transform;


        // As the moves were made before: the transform captured, a getter and a setter each time.
        static Tween General(Transform tr) => Tween.To(() => tr.LocalPosition, v => tr.LocalPosition = v, Vector3.One, 1f).SetTarget(tr);
        // General captures its parameter, so each start allocates a closure object and two
        // delegates besides the tween.
        var general = Cost(() => General(t));
        var move = Cost(() => t.DOLocalMove(Vector3.One, 1f));
        var scale = Cost(() => t.DOScale(2f, 1f));
        output.WriteLine($"100 tweens: getter and setter {general} B, local move {move} B, scale {scale} B");
        // No closure and no pair of delegates per tween: every placed tile starts two of these.
        Assert.True(move < general, $"{move} >= {general}");
        Assert.True(scale < general, $"{scale} >= {general}");
    }

    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_number_tween_over_a_state_counts_like_a_closure_one_for_less()
    {
        using var host = new TestHost();
        var state = new Counter();
        var closure = new Counter();
        // Static lambdas capture nothing, so their delegates are created once and reused; the
        // counter travels as the state argument instead.
        Tween.To(state, static c => c.Value, static (c, v) => c.Value = v, 100, 0.5f).SetEase(Ease.Linear);
        Tween.To(() => closure.Value, v => closure.Value = v, 100, 0.5f).SetEase(Ease.Linear);
        // 40 frames are about 0.67 s, enough to pass the 0.5 s end and compare the two at rest as
        // well.
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            Assert.Equal(closure.Value, state.Value);
        }
        Assert.Equal(100, state.Value);

        var withState = Cost(() => Tween.To(state, static c => c.Value, static (c, v) => c.Value = v, 5, 1f));
        // Each start makes its own counter and closure, and both are part of the bytes counted for
        // this form.
        var withClosure = Cost(() => { var c = new Counter(); return Tween.To(() => c.Value, v => c.Value = v, 5, 1f); });
        output.WriteLine($"100 tweens: state {withState} B, closure {withClosure} B");
        Assert.True(withState < withClosure, $"{withState} >= {withClosure}");
    }

    // Bytes 100 starts cost, each tween killed and swept at once so the system's lists do not grow under the count.
    private static long Cost(Func<Tween> start)
    {
        var system = TweenSystem.Current;
        // One uncounted start first, so one-time costs such as cached delegates stay out of the
        // total. The zero-length ticks sweep killed tweens without advancing time.
        start().Kill();
        system.Tick(0f, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            start().Kill();
            system.Tick(0f, 0f);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
