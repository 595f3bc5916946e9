/*
 * Checks the popup that asks before a replay: Yes restarts the game after a delay, No lets touches
 * through again once the closing animation ends. The constructor builds the popup inactive, Open
 * shows it and waits until it is fully open, and the fake Gameplay records the calls it receives
 * in order. The tests then move time to just before and just after each deadline.
 */
using Engine.Objects;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class WarningReplayTests : IDisposable
{
    private readonly ScreenFixture _screen = new();
    private readonly Gameplay _gameplay = new();
    private readonly WarningReplay _popup;

    public WarningReplayTests()
    {
        var go = new GameObject("WarningReplay");
        // Inactive while it is assembled, so the opening animation does not start before Open.
        go.SetActive(false);
        // Must be added before the popup, whose initializer fetches it with GetComponent.
        go.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, Duration = 0.3f, IsFrom = true });
        _popup = go.AddComponent(new WarningReplay
        {
            gameplay = _gameplay,
            goAheadBtn = new GameObject("Yes", go.Transform).AddComponent<Button>(),
            neverMindBtn = new GameObject("No", go.Transform).AddComponent<Button>(),
            anim = go.GetComponent<TweenAnimation>(),
        });
    }

    public void Dispose() => _screen.Dispose();

    private sealed class Gameplay : IPopupGameplay
    {
        public List<string> Calls { get; } = [];

        public void ResetGameplay() => Calls.Add("reset");

        public void DontPreventTouch() => Calls.Add("release");
    }

    private void Open()
    {
        _popup.GameObject.SetActive(true);
        // Outlasts the 0.3 second opening animation; the cleared audio then leaves just the sounds
        // of the test's own taps.
        _screen.Seconds(0.5f);
        _screen.Audio.Clear();
    }

    [Fact]
    public void Going_ahead_restarts_one_second_after_the_tap_and_a_double_tap_restarts_once()
    {
        Open();

        ScreenFixture.Tap(_popup.goAheadBtn);
        _screen.Frame(2);
        ScreenFixture.Tap(_popup.goAheadBtn);
        ScreenFixture.Tap(_popup.neverMindBtn);
        // Still short of one second after the first tap; the 0.15 seconds further on pass it.
        _screen.Seconds(0.9f);
        Assert.Empty(_gameplay.Calls);
        Assert.True(_popup.GameObject.ActiveSelf);

        _screen.Seconds(0.15f);
        Assert.Equal(["reset"], _gameplay.Calls);
        Assert.False(_popup.GameObject.ActiveSelf);

        // Long enough for a restart from the second tap to show up, if it had been accepted.
        _screen.Seconds(2);
        Assert.Equal(["reset"], _gameplay.Calls);
        Assert.Equal(["click"], _screen.Played);
    }

    [Fact]
    public void Cancel_releases_the_slots_after_the_closing_animation_and_only_once()
    {
        Open();

        ScreenFixture.Tap(_popup.neverMindBtn);
        _popup.OnTerminate();
        // 0.25 seconds is inside the 0.3 second closing animation, and 0.1 more takes it past the
        // end.
        _screen.Seconds(0.25f);
        Assert.Empty(_gameplay.Calls);
        _screen.Seconds(0.1f);

        Assert.Equal(["release"], _gameplay.Calls);
        Assert.False(_popup.GameObject.ActiveSelf);
        Assert.Equal(["click"], _screen.Played);
    }

    [Fact]
    public void Reopened_it_answers_again_and_opens_forward_from_nothing()
    {
        Open();
        ScreenFixture.Tap(_popup.neverMindBtn);
        _screen.Seconds(0.5f);
        Assert.Equal(0f, _popup.Transform.LocalScale.X, 3);

        Open();
        // The close left the scale at 0, so reaching 1 shows that the animation ran forward again.
        Assert.Equal(1f, _popup.Transform.LocalScale.X, 3);
        ScreenFixture.Tap(_popup.goAheadBtn);
        _screen.Seconds(1.1f);

        Assert.Equal(["release", "reset"], _gameplay.Calls);
    }
}
