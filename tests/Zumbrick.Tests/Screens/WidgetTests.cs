/*
 * Checks small interface widgets: the notice panel, the timed switch-off, the two-look or
 * three-look button, the popup closer and the progress bar. Each test builds its objects through a
 * helper or in place, drives the shared TestHost by frames, seconds or input, and compares the
 * visible state. Timing rests on 60 frames to a second. Widgets that need a layout hang under
 * _canvas.
 */
using Zumbrick.Shared;
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Screens.Widgets;
using Zumbrick.Tests.Support;
using State = Zumbrick.Screens.Widgets.ButtonStateVisualizer.State;
using NotifyType = Zumbrick.Screens.Widgets.NotificationObject.NotifyType;

namespace Zumbrick.Tests.Screens;

/// <summary>
/// The tests use engine-wide state, so they share the collection whose tests do not run in parallel
/// with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Sprite _editorIcon = new(new Texture(1, 1), "editor");
    private readonly Sprite _info = new(new Texture(1, 1), "info");
    private readonly Sprite _warning = new(new Texture(1, 1), "warning");
    private readonly Canvas _canvas = new GameObject("Canvas").AddComponent(new Canvas { ReferenceResolution = SceneValues.ReferenceResolution });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a hidden notice whose icon and text hold editor values, so a test can tell an
    /// untouched part from one that was set. With despawnAfter the panel also switches itself off
    /// after that many seconds; null leaves that out.
    /// </summary>
    private NotificationObject MakeNotice(float? despawnAfter = null)
    {
        var panel = new GameObject("Notice", _canvas.Transform);
        var icon = new GameObject("Icon", panel.Transform).AddComponent(new Image { Sprite = _editorIcon });
        var text = new GameObject("Text", panel.Transform).AddComponent(new Label { Text = "editor text" });
        var notice = panel.AddComponent(new NotificationObject(icon, text) { inforSprite = _info, warningSprite = _warning });
        if (despawnAfter is { } seconds) panel.AddComponent(new AutoDespawn { existTime = seconds });
        panel.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Inactive children are included, so the content can be read whether or not the panel is
    /// showing.
    /// </summary>
    private static (Sprite? Icon, string Text) NoticeShows(NotificationObject notice) =>
        (notice.GameObject.GetComponentInChildren<Image>(includeInactive: true)!.Sprite,
            notice.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.Text);

    [Fact]
    public void A_notice_while_one_shows_is_dropped_and_the_icon_changes_only_with_the_kind()
    {
        var notice = MakeNotice();

        notice.SetNotification(NotifyType.Information, "first");
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal((_editorIcon, "first"), NoticeShows(notice)); // the kind has not changed: the editor's icon stays

        // The panel is still active, so this call is dropped whole: text, icon and Type keep the
        // first notice's values.
        notice.SetNotification(NotifyType.Warning, "second");
        Assert.Equal((_editorIcon, "first"), NoticeShows(notice));
        Assert.Equal(NotifyType.Information, notice.Type);

        // Hiding the panel is what frees it for the next notice. The kind now goes from
        // Information to Warning, so the icon is replaced.
        notice.GameObject.SetActive(false);
        notice.SetNotification(NotifyType.Warning, "third");
        Assert.Equal((_warning, "third"), NoticeShows(notice));

        notice.GameObject.SetActive(false);
        // Going back to Information is a change of kind too, and this time the information icon
        // takes the place of the warning.
        notice.SetNotification(NotifyType.Information, "fourth");
        Assert.Equal((_info, "fourth"), NoticeShows(notice));
    }

    [Fact]
    public void A_notice_that_hides_itself_makes_room_for_the_next()
    {
        var notice = MakeNotice(despawnAfter: 2f);
        notice.SetNotification(NotifyType.Warning, "offline");
        _host.Host.RunSeconds(1.9f);
        // Comes at 1.9 of 2 seconds. It must change nothing and must not restart the time either,
        // as the panel has to be off at 2.1 seconds.
        notice.SetNotification(NotifyType.Warning, "dropped");
        Assert.Equal("offline", NoticeShows(notice).Text);

        _host.Host.RunSeconds(0.2f);
        Assert.False(notice.GameObject.ActiveSelf);
        notice.SetNotification(NotifyType.Information, "back");
        Assert.Equal((_info, "back"), NoticeShows(notice));
        Assert.True(notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At 60 frames a second, 1.0 gives 60 frames and 0.5 gives 30. The object is still on one
    /// frame earlier and off on exactly that frame.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 59, true)]
    [InlineData(1.0f, 60, false)]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 30, false)]
    public void AutoDespawn_switches_its_object_off_after_its_time(float existTime, int frames, bool stillOn)
    {
        var effect = new GameObject("Effect");
        effect.AddComponent(new AutoDespawn { existTime = existTime });
        _host.Frame(frames);
        Assert.Equal(stillOn, effect.ActiveSelf);
    }

    [Fact]
    public void AutoDespawn_counts_again_on_each_enable_and_keeps_its_first_time()
    {
        var effect = new GameObject("Effect");
        var despawn = effect.AddComponent(new AutoDespawn { existTime = 1f });
        _host.Frame(30);
        despawn.existTime = 0.2f; // after the first enable: not seen any more

        // Off and on again starts a new count: the 30 frames already run are forgotten. The object
        // lasts 60 more frames, although a time of 0.2 would end after 12.
        effect.SetActive(false);
        effect.SetActive(true);
        _host.Frame(59);
        Assert.True(effect.ActiveSelf);
        _host.Frame();
        Assert.False(effect.ActiveSelf);

        // Switched off by other code half-way: the next show still gets its full time.
        effect.SetActive(true);
        _host.Frame(30);
        effect.SetActive(false);
        effect.SetActive(true);
        _host.Frame(59);
        Assert.True(effect.ActiveSelf);
    }

    /// <summary>
    /// Names which of the button's two images are visible. It is public because the public theory
    /// below takes it as a parameter.
    /// </summary>
    public enum Looks
    {
        Both,
        EnabledOnly,
        DisabledOnly,
    }

    // Each step asks for a look; the images start both visible, the button's own sprite "own".
    [Theory]
    [InlineData(true, new[] { State.ShowEnabled }, Looks.Both, "own")] // the first ShowEnabled changes nothing
    [InlineData(true, new[] { State.ShowDisabled }, Looks.DisabledOnly, "own")]
    [InlineData(true, new[] { State.ShowDisabled, State.ShowEnabled }, Looks.EnabledOnly, "own")]
    [InlineData(true, new[] { State.ShowExtended }, Looks.Both, "own")] // a two-look button has no extended look
    [InlineData(false, new[] { State.ShowExtended }, Looks.Both, "extended")]
    [InlineData(false, new[] { State.ShowDisabled, State.ShowExtended, State.ShowEnabled }, Looks.EnabledOnly, "extended")]
    [InlineData(true, new[] { State.ShowDisabled, (State)7, State.ShowDisabled }, Looks.DisabledOnly, "own")]
    public void A_button_shows_the_look_asked_for(bool isTwoState, State[] steps, Looks shown, string sprite)
    {
        // With three looks, the steps ShowDisabled, ShowExtended, ShowEnabled leave the enabled
        // image alone visible, while the button's own sprite stays "extended": going back to
        // ShowEnabled does not restore "own".
        var (button, visualizer, self) = MakeSwitchButton(isTwoState);
        foreach (var step in steps) button.ChangeState(step);

        // The pairs are read as (enabled image, disabled image).
        var expected = shown switch
        {
            Looks.EnabledOnly => (true, false),
            Looks.DisabledOnly => (false, true),
            _ => (true, true),
        };
        Assert.Equal(expected, (visualizer.imgEnable!.Enabled, visualizer.imgDisable!.Enabled));
        Assert.Equal(sprite, self.Sprite!.Name);
        // The state follows the last request even where the look did not change, as with
        // ShowExtended on a two-look button.
        Assert.Equal(steps[^1], visualizer.CurrentState);
    }

    [Fact]
    public void Asking_for_the_look_already_shown_does_nothing_even_after_other_changes()
    {
        var (button, visualizer, _) = MakeSwitchButton(isTwoState: true);
        button.ChangeState(State.ShowDisabled);
        // ShowDisabled normally hides this image, so if it is still visible after the second
        // request, that request was skipped because the state was the same.
        visualizer.imgEnable!.Enabled = true; // another piece of code changed the images

        button.ChangeState(State.ShowDisabled);
        Assert.True(visualizer.imgEnable.Enabled);

        var plain = new GameObject("Plain").AddComponent<Button>();
        plain.ChangeState(State.ShowDisabled); // no visualizer: left alone
    }

    /// <summary>
    /// Builds a button with its own sprite and two child images, which both start visible. The
    /// visualizer sits on the same object as the button, where ChangeState finds it.
    /// </summary>
    private (Button, ButtonStateVisualizer, Image) MakeSwitchButton(bool isTwoState)
    {
        var go = new GameObject("Music", _canvas.Transform);
        var self = go.AddComponent(new Image { Sprite = new Sprite(new Texture(1, 1), "own") });
        var button = go.AddComponent<Button>();
        var on = new GameObject("On", go.Transform).AddComponent<Image>();
        var off = new GameObject("Off", go.Transform).AddComponent<Image>();
        var visualizer = go.AddComponent(new ButtonStateVisualizer
        {
            isTwoState = isTwoState,
            imgEnable = on,
            imgDisable = off,
            onExtendStateVisual = new Sprite(new Texture(1, 1), "extended"),
        });
        return (button, visualizer, self);
    }

    /// <summary>
    /// Builds a popup with a closer on a background that fills it. The closer's event adds the
    /// popup's name to the list passed in, so several popups can report to one list; the same list
    /// is handed back.
    /// </summary>
    private (TerminatePopup Closer, List<string> Raised) MakePopup(string name, List<string> raised, bool extendEventOnly = false)
    {
        var popup = new GameObject(name, _canvas.Transform);
        RectTransform.Of(popup).Stretch();
        var background = RectTransform.Of(new GameObject($"{name} background", popup.Transform));
        background.Stretch();
        background.GameObject.AddComponent(new Image { Color = new Color(0, 0, 0, 0.5f) });
        var closer = background.GameObject.AddComponent(new TerminatePopup { popupOwner = popup, extendEventOnly = extendEventOnly });
        closer.extendEvent.AddListener(() => raised.Add(name));
        return (closer, raised);
    }

    [Fact]
    public void The_back_key_triggers_every_active_closer_in_the_same_frame()
    {
        var raised = new List<string>();
        var (closer, _) = MakePopup("Replay", raised);
        // With extendEventOnly the closer raises its event but leaves its popup open, which the
        // check on keepOpen confirms.
        var (keepOpen, _) = MakePopup("Theme", raised, extendEventOnly: true);
        var (ownerGone, _) = MakePopup("Revival", raised);
        // The owner is swapped for an inactive object while the closer itself stays active, so its
        // event must still be raised.
        ownerGone.popupOwner = new GameObject("Gone");
        ownerGone.popupOwner.SetActive(false);
        _host.Frame();

        _host.Input.SetKey(Key.Escape, true);
        _host.Frame();

        // Sorting the names keeps the check independent of the order in which the closers react.
        Assert.Equal(["Replay", "Revival", "Theme"], raised.Order());
        Assert.False(closer.popupOwner!.ActiveSelf);
        Assert.True(keepOpen.popupOwner!.ActiveSelf);

        // Held down is one press.
        _host.Frame(3);
        // The "Theme" popup is still open and would add a fourth entry if a held key counted
        // again.
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void A_tap_on_the_background_closes_its_popup()
    {
        var raised = new List<string>();
        var (closer, _) = MakePopup("Replay", raised);
        _host.Frame();

        // The stretched background covers the middle of the screen, so the press lands on it.
        // Press and release each get a frame, which makes them a full tap.
        var centre = _host.Platform.ScreenSize / 2;
        _host.Input.Press(centre);
        _host.Frame();
        _host.Input.Release();
        _host.Frame();

        Assert.Equal(["Replay"], raised);
        Assert.False(closer.popupOwner!.ActiveSelf);
    }

    /// <summary>
    /// The bar is 400 wide and the thumb's x is 400 times the share, less 4: 0.5 gives 200 - 4 =
    /// 196.
    /// </summary>
    [Theory]
    [InlineData(0f, -4f)]
    [InlineData(0.5f, 196f)]
    [InlineData(1f, 396f)]
    public void The_progress_thumb_and_fill_follow_the_share(float percent, float thumbX)
    {
        var bar = RectTransform.Of(new GameObject("Bar", _canvas.Transform));
        bar.SizeDelta = new Vector2(400, 30);
        var fill = new GameObject("Fill", bar.Transform).AddComponent(new Image { FillMethod = ImageFillMethod.Horizontal });
        var thumb = new GameObject("Thumb", bar.Transform).Transform;
        // The start at x = -200 does not enter the result. Move keeps the height of 12 and sets
        // the depth from 3 to 0.
        thumb.LocalPosition = new Vector3(-200, 12, 3);
        var progress = bar.GameObject.AddComponent(new StepProgress(thumb, fill));
        _host.Frame();

        progress.Move(percent);

        Assert.Equal(new Vector3(thumbX, 12, 0), thumb.LocalPosition);
        Assert.Equal(percent, fill.FillAmount);
    }
}
