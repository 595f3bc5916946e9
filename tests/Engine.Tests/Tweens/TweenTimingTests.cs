/*
 * Checks where a tween stands at a given time, and how ease, delay, loops, time scale, relative
 * ends, snapping and playback control change that. The tests mostly use round durations at 60
 * frames a second, so the expected value can be worked out by hand: 15 frames are a quarter of a
 * second. Linear ease is set where a midpoint has to be simple, and exact equality is asked at the
 * ends, where the end value itself must be written.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(ProcessWideCollection.Name)]
public class TweenTimingTests
{
    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InElastic)]
    public void A_tween_lands_exactly_on_its_end_value_in_the_frame_its_time_is_up(Ease ease)
    {
        using var host = new TestHost();
        // From 0.7 to 0.1 a plain float lerp at t = 1 gives 0.10000002, not 0.1.
        var value = 0.7f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 0.1f, 0.5f).SetEase(ease).OnComplete(() => completions++);

        // The duration is 30 frames, so after 29 the tween must still be running, and the next
        // frame must finish it.
        host.Frame(29);
        Assert.NotEqual(0.1f, value);
        Assert.True(tween.IsPlaying);
        host.Frame();
        Assert.Equal(0.1f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        host.Frame(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = new TestHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        host.Frame(30);
        // Halfway, ease-out gives 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_start_callback_until_it_has_passed()
    {
        using var host = new TestHost();
        var transform = new GameObject("Piece").Transform;
        var started = false;
        transform.DOMove(new Vector3(4, 0, 0), 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnStart(() => started = true);

        host.Seconds(0.2f);
        Assert.Equal(Vector3.Zero, transform.Position);
        Assert.False(started);
        host.Seconds(0.3f);
        Assert.True(started);
        // Half a second less the delay leaves 0.25 s of a 0.5 s move, so X is about 2. The range
        // allows roughly one frame of drift, which is 0.13 units.
        Assert.InRange(transform.Position.X, 1.8f, 2.2f);
        host.Seconds(0.25f);
        Assert.Equal(new Vector3(4, 0, 0), transform.Position);
    }

    [Fact]
    public void A_delay_changed_mid_run_waits_only_on_the_next_run_from_the_start()
    {
        using var host = new TestHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.1f).SetAutoKill(false);
        host.Seconds(0.35f);
        // The first delay is over and the run is halfway. The new delay must not hold it up, so it
        // still ends after another 0.25 s.
        tween.SetDelay(1f);
        host.Seconds(0.25f);
        Assert.Equal(1f, value);
        tween.Restart();
        // This is 0.1 s short of the new delay, so the value must be back at its start. The next
        // 0.35 s bring the run 0.25 s past the delay, about halfway.
        host.Seconds(0.9f);
        Assert.Equal(0f, value);
        host.Seconds(0.35f);
        Assert.InRange(value, 0.4f, 0.6f);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        using var host = new TestHost();
        var transform = new GameObject("Piece").Transform;
        transform.DOLocalMove(Vector3.Zero, 0.2f).SetDelay(0.1f).SetEase(Ease.Linear);
        // Set after the tween is made but before it starts. Halfway from 2 to 0 gives 1; a start
        // value read at creation would leave X at 0.
        transform.LocalPosition = new Vector3(2, 0, 0);
        host.Seconds(0.2f);
        Assert.InRange(transform.LocalPosition.X, 0.9f, 1.1f);
    }

    [Theory]
    // loops, type, value after 1, 2, 3 and 4 quarter rounds (0.25 s each), whether it ends
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f }, true)]
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f }, true)]
    [InlineData(-1, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f }, false)]
    [InlineData(1, LoopType.Yoyo, new[] { 0.5f, 1f, 1f, 1f }, true)]
    public void Loops_restart_or_run_back_and_forth(int loops, LoopType type, float[] expected, bool ends)
    {
        using var host = new TestHost();
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completions++);
        for (var i = 0; i < expected.Length; i++)
        {
            // Each step is half of a 0.5 s round. At the end of a round that will repeat, the
            // value reads as the end of that round, so Restart gives 1 there and not 0.
            host.Frame(15);
            Assert.Equal(expected[i], value, 2);
        }
        // A frame past the end of the 2 rounds: a finished tween is exactly at its end, a looping one goes on.
        host.Frame();
        Assert.Equal(ends, !tween.IsActive);
        // Completion is counted once for the whole tween, not once per round.
        Assert.Equal(ends ? 1 : 0, completions);
        if (ends) Assert.Equal(expected[^1], value);
    }

    [Fact]
    public void A_tween_set_to_ignore_the_time_scale_runs_while_the_game_is_paused()
    {
        using var host = new TestHost();
        float menu = 0, game = 0;
        Tween.To(() => menu, v => menu = v, 1f, 0.5f).SetUpdate(true);
        Tween.To(() => game, v => game = v, 1f, 0.5f);
        Time.TimeScale = 0f;
        host.Seconds(0.5f);
        Assert.Equal(1f, menu);
        Assert.Equal(0f, game);
        Time.TimeScale = 0.5f;
        host.Seconds(0.5f);
        // At half speed, 0.5 s of real time is 0.25 s of game time. That is halfway, or 0.75 with
        // the default ease.
        Assert.InRange(game, 0.5f, 0.99f);
    }

    [Fact]
    public void Relative_ends_are_offsets_and_from_shows_the_given_value_at_once()
    {
        using var host = new TestHost();
        var mover = new GameObject("Mover").Transform;
        mover.Position = new Vector3(1, 1, 0);
        mover.DOMove(new Vector3(2, -1, 0), 0.2f).SetRelative();
        var popup = new GameObject("Popup").Transform;
        // From swaps the ends: the tween starts at 0 and runs to the scale the object had, which
        // is 1. The start is written in this call, before any frame.
        popup.DOScale(0f, 0.2f).From();
        Assert.Equal(Vector3.Zero, popup.LocalScale);

        host.Seconds(0.2f);
        Assert.Equal(new Vector3(3, 0, 0), mover.Position);
        Assert.Equal(Vector3.One, popup.LocalScale);
    }

    [Fact]
    public void An_int_tween_writes_whole_numbers_that_only_grow_and_ends_on_the_final_number()
    {
        using var host = new TestHost();
        var shown = new List<int>();
        Tween.To(() => 7, shown.Add, 120, 0.3f);
        host.Seconds(0.4f);
        Assert.Equal(120, shown[^1]);
        // Equal neighbours are allowed, as rounding can repeat a number when the ease slows down
        // near the end.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.All(shown, v => Assert.InRange(v, 7, 120));
        // 0.3 s are 18 frames, and each has to write.
        Assert.True(shown.Count >= 18);
    }

    [Fact]
    public void Snapping_writes_whole_units_only()
    {
        using var host = new TestHost();
        var written = new List<float>();
        Tween.To(() => 0f, written.Add, 90f, 0.5f).SetSnapping();
        host.Seconds(0.5f);
        Assert.All(written, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(90f, written[^1]);
        // Rules out a tween that passes the checks above by jumping straight from 0 to 90.
        Assert.True(written.Distinct().Count() > 10);
    }

    [Fact]
    public void A_completion_that_restarts_its_tween_keeps_it_alive_and_a_new_tween_on_the_target_survives_the_kill()
    {
        using var host = new TestHost();
        var transform = new GameObject("Toast").Transform;
        var rounds = 0;
        Tween? again = null;
        // Declared before it is assigned because the callback captures the variable and reads it
        // only when the tween completes.
        Tween tween = null!;
        tween = transform.DOMoveX(1f, 0.1f).OnComplete(() =>
        {
            if (++rounds < 3) tween.Restart();
        });
        host.Seconds(0.5f);
        Assert.Equal(3, rounds);

        // The callback adds a tween to the same target while the kill below is still at work. That
        // kill must count and stop only the move.
        transform.DOMoveY(1f, 1f).OnComplete(() => again = transform.DOScale(2f, 0.1f));
        Assert.Equal(1, transform.DOKill(complete: true));
        Assert.NotNull(again);
        Assert.True(again.IsActive);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees forward through 0, where the long way would be at
    /// 180 halfway. A relative turn keeps its full length: 90 + 720 is 810, read back as 90, and
    /// halfway is 450, also read as 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, false, 10f, 0f)]
    [InlineData(10f, 350f, false, 350f, 0f)]
    [InlineData(90f, 720f, true, 90f, 90f)]
    public void Rotation_takes_the_short_way_unless_relative(float from, float to, bool relative, float end, float halfway)
    {
        using var host = new TestHost();
        var transform = new GameObject("Icon").Transform;
        transform.Rotation = from;
        transform.DORotate(to, 0.5f).SetEase(Ease.Linear).SetRelative(relative);
        host.Frame(15);
        var h = transform.Rotation;
        // Measures the distance around the circle, so 359.9 counts as 0.1 away from 0 and not
        // 359.9.
        Assert.True(MathF.Min(MathF.Abs(h - halfway), 360f - MathF.Abs(h - halfway)) < 1f, $"halfway at {h}");
        host.Frame(15);
        Assert.Equal(end, transform.Rotation, 3);
    }

    [Fact]
    public void Pause_play_backwards_rewind_and_restart_move_the_same_timeline()
    {
        using var host = new TestHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.Frame(30);
        tween.Pause();
        host.Frame(30);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(0.5f, tween.Elapsed(), 3);
        Assert.Equal(1f, tween.Duration());

        // Turns the tween round and also ends the pause. From 0.5 it needs 30 frames to reach 0;
        // the 45 stepped here show that it stops there and stays active.
        tween.PlayBackwards();
        host.Frame(15);
        Assert.Equal(0.25f, value, 3);
        host.Frame(30);
        Assert.Equal(0f, value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        // Must run forwards again although the tween last played backwards.
        tween.Restart();
        host.Frame(60);
        Assert.Equal(1f, value);
        Assert.True(tween.IsComplete);
        tween.Rewind();
        Assert.Equal(0f, value);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Without_a_host_making_a_tween_fails_clearly()
    {
        // No host is opened in this test, so it relies on the other tests having disposed of
        // theirs.
        Assert.Null(GameHost.Current);
        var e = Assert.Throws<InvalidOperationException>(() => Tween.To(() => 0f, _ => { }, 1f, 1f));
        Assert.Contains("game host", e.Message);
    }
}
