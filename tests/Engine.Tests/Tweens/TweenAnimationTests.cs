/*
 * Exercises the TweenAnimation component through its play calls and the tween it holds. Most tests
 * use Popup, a scale animation that runs from zero up to the object's own scale, so playing
 * forward opens it and playing backwards closes it. The tests step a headless host and read the
 * transform or sprite, covering direction changes, repeated play calls, restarts, and what happens
 * when the tween is killed or its object destroyed.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(ProcessWideCollection.Name)]
public class TweenAnimationTests
{
    /// <summary>
    /// With IsFrom set, EndValue is where the animation begins: scale goes from 0 to the 1 the
    /// object already has.
    /// </summary>
    private static TweenAnimation Popup(float duration = 0.3f, float delay = 0f) =>
        new GameObject("Popup").AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale,
            EndValue = Vector3.Zero,
            IsFrom = true,
            Duration = duration,
            Delay = delay,
        });

    [Fact]
    public void A_popup_opens_forward_and_closes_backwards_in_its_duration()
    {
        using var host = new TestHost();
        var anim = Popup();
        host.Frame();
        // Without AutoPlay the popup is left at its own scale until it is told to play.
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);

        anim.DOPlayForward();
        // The start value is applied by the play call itself, before any frame, so the popup is
        // not seen at full size first.
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);
        host.Seconds(anim.Duration);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        Assert.False(anim.IsPlaying);

        anim.DOPlayBackwards();
        host.Seconds(anim.Duration / 2);
        Assert.InRange(anim.Transform.LocalScale.X, 0.05f, 0.95f);
        host.Seconds(anim.Duration / 2);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);

        // Opening again runs the same way, from closed to open.
        anim.DOPlayForward();
        host.Seconds(anim.Duration);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
    }

    [Fact]
    public void Asking_to_play_forward_every_frame_runs_it_once_without_restarting()
    {
        using var host = new TestHost();
        var anim = Popup(duration: 0.3f);
        anim.Delay = 0.15f;
        var starts = 0;
        var frames = 0;
        while (frames < 60)
        {
            anim.DOPlayForward();
            // The tween is there to hook only after the first play call. The delay has not passed
            // yet, so the handler is in place before the start it counts.
            if (frames == 0) anim.Tween!.OnStart(() => starts++);
            host.Frame();
            frames++;
            if (!anim.IsPlaying) break;
        }
        // 0.15 s of delay and 0.3 s of play at 60 frames a second.
        Assert.Equal(27, frames);
        Assert.Equal(1, starts);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        // Asking again after the end has to leave the popup open and not run it from zero.
        anim.DOPlayForward();
        host.Frame();
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
    }

    [Fact]
    public void Closing_halfway_through_opening_turns_back_from_where_it_is()
    {
        using var host = new TestHost();
        var anim = Popup(duration: 0.4f);
        anim.Ease = Ease.Linear;
        anim.DOPlayForward();
        host.Seconds(0.2f);
        anim.DOPlayBackwards();
        host.Seconds(0.1f);
        // 0.2 s of 0.4 s opens it to 0.5, and 0.1 s back takes off 0.25, leaving 0.25. Closing
        // from fully open would give 0.75 here.
        Assert.InRange(anim.Transform.LocalScale.X, 0.2f, 0.3f);
        host.Seconds(0.1f);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale);
    }

    [Theory]
    [InlineData(TweenAnimationKind.Move)]
    [InlineData(TweenAnimationKind.LocalMove)]
    [InlineData(TweenAnimationKind.Fade)]
    public void Every_kind_reaches_its_end_and_restart_runs_it_again(TweenAnimationKind kind)
    {
        using var host = new TestHost();
        var parent = new GameObject("Canvas");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("Item", parent.Transform);
        var sprite = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent(new TweenAnimation { Kind = kind, Duration = 0.2f, EndValue = new Vector3(1, 2, 0), EndAlpha = 0.25f, AutoPlay = true });
        float Read() => kind switch
        {
            TweenAnimationKind.Move => go.Transform.Position.Y,
            TweenAnimationKind.LocalMove => go.Transform.LocalPosition.Y,
            _ => sprite.Color.A,
        };
        var end = kind == TweenAnimationKind.Fade ? 0.25f : 2f;
        host.Seconds(0.25f);
        Assert.Equal(end, Read());
        // The parent stands at X = 10, so a world X of 1 proves Move works in world space; a local
        // move to 1 would end at 11. Y cannot tell them apart, because the parent's Y is 0.
        if (kind == TweenAnimationKind.Move) Assert.Equal(1f, go.Transform.Position.X);

        anim.DORestart();
        host.Frame();
        // One frame after the restart the value must have left its end, otherwise the final check
        // would pass without anything having run.
        Assert.NotEqual(end, Read());
        host.Seconds(0.2f);
        Assert.Equal(end, Read());
    }

    [Fact]
    public void A_killed_animation_is_made_again_on_the_next_play_and_dies_with_its_object()
    {
        using var host = new TestHost();
        var anim = Popup();
        anim.DOPlayForward();
        host.Frame(3);
        // The tween is registered under the game object, so killing by that target finds exactly
        // one, and the component then lets go of it.
        Assert.Equal(1, Tween.KillTarget(anim.GameObject));
        Assert.Null(anim.Tween);
        anim.DOPlayForward();
        // Kept in a local so its state can still be read once the object is destroyed.
        var tween = anim.Tween;
        Assert.NotNull(tween);
        GameObject.Destroy(anim.GameObject);
        host.Frame();
        Assert.False(tween.IsActive);
    }
}
