/*
 * Checks how a tween ends before its time is up: by a kill, a forced completion, the destruction
 * of its object or a setter that throws. The tests open a host, make tweens, step frames of a
 * sixtieth of a second and keep stepping after the end, so that a tween still running would give
 * itself away. The outcome is read from the value last written, the completion callbacks and the
 * state of the handle.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the current host and
/// tween system are process-wide.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class TweenKillTests
{
    [Theory]
    // complete, value after the kill, completions
    [InlineData(false, false, 0)]
    [InlineData(true, true, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes_once(bool complete, bool atEnd, int completions)
    {
        using var host = new TestHost();
        var value = 0f;
        var done = 0;
        var tween = Tween.To(() => value, v => value = v, 5f, 1f).OnComplete(() => done++);
        // After 20 of 60 frames the default ease has covered 5/9 of the way, so the value is near
        // 2.78, clear of both 0 and 5.
        host.Frame(20);
        var before = value;
        tween.Kill(complete);
        // The tween is already dead, so neither this call nor Complete may move the value or raise
        // the count.
        tween.Kill(complete);
        tween.Complete();
        host.Frame(60);
        Assert.Equal(atEnd ? 5f : before, value);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Complete_before_the_delay_is_over_still_lands_on_the_end_once()
    {
        using var host = new TestHost();
        var transform = new GameObject("Tile").Transform;
        var done = 0;
        // Auto-kill is off so that the tween outlives its first completion and the later calls
        // meet a finished tween, not a dead one.
        var tween = transform.DOScale(3f, 1f).SetDelay(1f).SetAutoKill(false).OnComplete(() => done++);
        tween.Complete();
        tween.Complete();
        tween.Kill(complete: true);
        host.Frame(5);
        Assert.Equal(new Vector3(3), transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_a_scene_object_covers_its_parts()
    {
        using var host = new TestHost();
        var piece = new GameObject("Piece");
        var sprite = piece.AddComponent<SpriteRenderer>();
        var other = new GameObject("Other").Transform;
        var completions = new List<string>();
        piece.Transform.DOMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completions.Add("move"));
        piece.Transform.DOScale(2f, 1f).OnComplete(() => completions.Add("scale"));
        sprite.DOFade(0f, 1f).OnComplete(() => completions.Add("fade"));
        other.DOMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completions.Add("other"));
        host.Frame(10);

        // Only the move and the scale have the transform as their target; the fade belongs to the
        // sprite and is not counted.
        Assert.Equal(2, piece.Transform.DOKill());
        Assert.Equal(0, piece.Transform.DOKill());
        var frozen = piece.Transform.Position;
        // The one tween left is the fade, found through the scene object that holds the sprite.
        // Its completion runs inside this call, so "fade" comes before "other" in the list.
        Assert.Equal(1, Tween.KillTarget(piece, complete: true));
        Assert.Equal(0f, sprite.Color.A);
        host.Seconds(1f);

        Assert.Equal(frozen, piece.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), other.Position);
        Assert.Equal(["fade", "other"], completions);
    }

    [Fact]
    public void Kill_by_id_reaches_tweens_still_waiting_for_their_first_frame()
    {
        using var host = new TestHost();
        float a = 0, b = 0;
        Tween.To(() => a, v => a = v, 1f, 0.5f).SetId("toast");
        Tween.To(() => b, v => b = v, 1f, 0.5f).SetId("other");
        Assert.Equal(1, Tween.KillById("toast"));
        host.Seconds(0.5f);
        Assert.Equal(0f, a);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_object_without_completing()
    {
        using var host = new TestHost();
        var parent = new GameObject("Cell");
        var child = new GameObject("Tile", parent.Transform);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        var writes = 0;
        var completions = 0;
        var childMove = child.Transform.DOLocalMove(Vector3.One, 1f).OnUpdate(() => writes++).OnComplete(() => completions++);
        var fade = sprite.DOColor(Color.Clear, 1f).OnComplete(() => completions++);
        // The interval lasts 12 frames, so Hand is destroyed before its move has begun. The
        // sequence has no target of its own and must end because of the tween inside it.
        var sequence = Tween.Sequence().AppendInterval(0.2f).Append(new GameObject("Hand").Transform.DOMove(Vector3.One, 1f));
        var sequenceTarget = ((Tween)sequence).Target;
        Assert.Null(sequenceTarget);
        host.Frame(5);

        GameObject.Destroy(parent);
        GameObject.Destroy(sprite);
        GameObject.Destroy(GameObject.Find("Hand")!);
        var writesAtDestroy = writes;
        host.Frame();
        Assert.False(childMove.IsActive);
        Assert.False(sequence.IsActive);
        var alphaAtDestroy = sprite.Color.A;
        host.Seconds(1.5f);
        // A component destroyed on its own is noticed before its tween's next step.
        Assert.False(fade.IsActive);
        Assert.Equal(alphaAtDestroy, sprite.Color.A);
        // The destroy lands at the end of the frame it was asked in, so that frame still steps once.
        Assert.Equal(writesAtDestroy + 1, writes);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_tween_made_for_an_object_already_destroyed_never_runs()
    {
        using var host = new TestHost();
        var go = new GameObject("Gone");
        GameObject.Destroy(go);
        // Destruction takes effect at the end of a frame, so one has to pass before the object is
        // really gone.
        host.Frame();
        var completions = 0;
        var tween = go.Transform.DOScale(2f, 0.1f).OnComplete(() => completions++);
        host.Seconds(0.2f);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_failing_setter_is_logged_once_and_its_tween_stopped()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var good = 0f;
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("label gone"), 1f, 0.5f);
        // Made after the failing tween, so it reaches 1 only if the exception does not cut the
        // step short for the others.
        Tween.To(() => good, v => good = v, 1f, 0.5f);
        host.Seconds(0.5f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
        // The run lasts 30 frames, so a single line means the setter was not called again after
        // its first throw.
        Assert.Single(log.Recorder.Lines, e => e.Message.Contains("label gone"));
    }
}
