/*
 * Runs the theme popup built by ThemeChooserBuilder and checks its marker, cards, themed elements,
 * analytics events and closing. Most tests call Open() and then tap buttons with the pointer,
 * reading the result from the chooser, the counting item and the fixture's records. The item has
 * been applied once before a test makes its first choice, so a count of 2 means that one choice
 * re-applied it.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Ui;
using Zumbrick.Analytics;
using Zumbrick.Scenes;
using Zumbrick.Screens.Themes;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens.Themes;

[Collection(GlobalStateCollection.Name)]
public sealed class ThemeChooserTests : IDisposable
{
    private readonly ScreenFixture _screen = new();
    private readonly UIThemeChoosen _chooser;
    private readonly CountingThemeItem _item;

    public ThemeChooserTests()
    {
        // Only the access matters, as the value is discarded: the theme manager is reached before
        // the chooser and the item are built.
        _ = ThemeManager.Instance;
        _chooser = ThemeChooserBuilder.Build(_screen.Services);
        _item = new GameObject("Item").AddComponent<CountingThemeItem>();
        _screen.Frame();
    }

    public void Dispose() => _screen.Dispose();

    private GameObject Popup => _chooser.parent!;

    /// <summary>
    /// The wait outlasts the opening animation, as the panel is at full scale after the same 0.6 s
    /// in the first test. Sounds and calls are cleared last, so a test sees only what its own taps
    /// cause.
    /// </summary>
    private void Open()
    {
        Popup.SetActive(true);
        _screen.Seconds(0.6f);
        _screen.Audio.Clear();
        _screen.Calls.Clear();
    }

    /// <summary>Presses and releases the real pointer over a button's centre.</summary>
    private void TapOnScreen(Button button)
    {
        var host = _screen.Data.Host;
        PointerTap.On(button.GameObject, host.Host, host.Platform, host.Input);
    }

    /// <summary>
    /// The marker belongs offsetY below the card in local coordinates: with an offset of 30, a card
    /// at y = 100 puts it at 70.
    /// </summary>
    private Vector3 MarkerUnder(Button button) => button.Transform.LocalPosition - new Vector3(0, _chooser.offsetY, 0);

    [Fact]
    public void Opening_marks_cute_under_its_card_and_grows_the_panel_only_after_three_frames()
    {
        var panel = _chooser.Transform;
        Popup.SetActive(true);
        // Two frames are still inside the three-frame wait, so the panel must keep its starting
        // scale.
        _screen.Frame(2);
        Assert.Equal(ThemeChooserBuilder.PanelStartScale, panel.LocalScale.X, 3);

        _screen.Seconds(0.6f);

        Assert.Equal((int)Theme.Cute, _chooser.CurrentThemeId);
        Assert.False(_chooser.cuteThemeButton!.Interactable);
        Assert.True(_chooser.woodieThemeButton!.Interactable);
        Assert.Equal(MarkerUnder(_chooser.cuteThemeButton), _chooser.selectedText!.LocalPosition);
        Assert.Equal(1f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void Tapping_woodie_moves_the_marker_swaps_the_cards_and_re_applies_the_elements_with_a_click()
    {
        Open();

        TapOnScreen(_chooser.woodieThemeButton!);

        Assert.Equal((int)Theme.Woodie, _chooser.CurrentThemeId);
        Assert.True(_chooser.cuteThemeButton!.Interactable);
        Assert.False(_chooser.woodieThemeButton!.Interactable);
        Assert.Equal(MarkerUnder(_chooser.woodieThemeButton), _chooser.selectedText!.LocalPosition);
        Assert.Equal(2, _item.Changes);
        Assert.Contains("click", _screen.Played);
        // The chosen card cannot be tapped again.
        TapOnScreen(_chooser.woodieThemeButton);
        Assert.Equal(2, _item.Changes);
    }

    [Fact]
    public void Choosing_the_theme_already_marked_still_changes_the_theme()
    {
        Open();
        var marker = _chooser.selectedText!.LocalPosition;

        // The button's own action, as the chosen card cannot be pressed by the pointer.
        _chooser.cuteThemeButton!.OnClick.Invoke();

        // The count rises from 1 to 2 although the theme is the same, so a choice is applied
        // without being compared with the current theme.
        Assert.Equal(2, _item.Changes);
        Assert.Equal(marker, _chooser.selectedText.LocalPosition);
    }

    [Fact]
    public void A_choice_with_instant_change_off_reloads_the_loading_scene_and_the_chooser_goes_with_its_scene()
    {
        // An empty builder gives the reload a scene to go to without starting the real loading
        // sequence.
        SceneManager.Register(Global.LOADING_SCENE, _ => { });
        _chooser.isChangeInstantly = false;
        Open();

        TapOnScreen(_chooser.woodieThemeButton!);

        Assert.Equal(Global.LOADING_SCENE, SceneManager.ActiveScene.Name);
        Assert.True(_chooser.IsDestroyed);
        // The count stays at 1, since this path reloads the scene instead of re-applying the
        // elements in place.
        Assert.Equal(1, _item.Changes);
    }

    [Fact]
    public void Confirm_sends_choose_cute_whichever_theme_was_chosen_and_closes_after_the_animation()
    {
        Open();
        TapOnScreen(_chooser.woodieThemeButton!);
        // Cleared again after the choice, so the list compared below holds only what confirming
        // sends.
        _screen.Calls.Clear();

        TapOnScreen(_chooser.confirmButton!);
        // The popup must still be on right after the tap, because it switches off only when the
        // closing animation has ended.
        Assert.True(Popup.ActiveSelf);
        _screen.Seconds(0.4f);

        Assert.Equal([$"event {FirebaseLogger.EVENT_CHOOSE_CUTE}"], _screen.Calls);
        Assert.False(Popup.ActiveSelf);
    }

    [Fact]
    public void A_tap_beside_the_panel_closes_it_without_an_event_and_it_opens_on_cute_again()
    {
        Open();
        TapOnScreen(_chooser.woodieThemeButton!);
        _screen.Calls.Clear();

        var host = _screen.Data.Host;
        // The press is held for two frames before the release, so the popup gets to see the
        // pointer down and then up beside the panel.
        host.Input.Press(new Vector2(20, 20));
        _screen.Frame(2);
        host.Input.Release();
        _screen.Seconds(0.5f);
        Assert.False(Popup.ActiveSelf);
        Assert.Empty(_screen.Calls);

        Open();
        // Woodie was chosen before the popup closed, yet opening it again must put both the
        // selection and the marker back on cute.
        Assert.Equal((int)Theme.Cute, _chooser.CurrentThemeId);
        Assert.Equal(MarkerUnder(_chooser.cuteThemeButton!), _chooser.selectedText!.LocalPosition);
    }
}
