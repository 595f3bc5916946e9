/*
 * Checks which object gets a press or a click, and what a button does with it. The tests tap,
 * press, move and release through UiScene, each step running a frame, and count what button
 * listeners or a world object hear. WorldPad stands in the world behind the canvas, so its
 * counters tell when the interface let a touch through. One test needs no scene and works on a
 * bare UiEvent.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Ui;

namespace Engine.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public class UiPointerTests
{
    /// <summary>
    /// Screen pixels with y up: the middle of the 540x960 window, where the buttons are placed, and
    /// a point near its bottom left corner that they do not reach.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Outside = new(20, 20);

    /// <summary>
    /// Counts presses and clicks apart, so a test can tell a press that arrived from a full tap.
    /// </summary>
    private sealed class WorldPad : Component, IPointerDownHandler, IPointerClickHandler
    {
        public int Downs { get; private set; }
        public int Clicks { get; private set; }
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    private static WorldPad MakeWorldPad()
    {
        // The collider gives the pad an area to be hit, and the handler sits on the same object.
        var go = new GameObject("Pad");
        go.AddComponent(new BoxCollider2D { Size = new Vector2(4, 4) });
        return go.AddComponent(new WorldPad());
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Gesture
    {
        TapOnButton,
        PressOnButtonReleaseOff,
        PressOffReleaseOnButton,
        TapWhileNotInteractable,
        InteractableTurnedOffWhileHeld,
        TapUnderNonInteractableGroup,
        TapOnChildLabel,
    }

    [Theory]
    [InlineData(Gesture.TapOnButton, 1)]
    [InlineData(Gesture.PressOnButtonReleaseOff, 0)]
    [InlineData(Gesture.PressOffReleaseOnButton, 0)]
    [InlineData(Gesture.TapWhileNotInteractable, 0)]
    [InlineData(Gesture.InteractableTurnedOffWhileHeld, 0)]
    [InlineData(Gesture.TapUnderNonInteractableGroup, 0)]
    [InlineData(Gesture.TapOnChildLabel, 1)]
    public void A_button_clicks_only_on_a_release_over_itself_while_interactable(Gesture gesture, int clicks)
    {
        using var ui = new UiScene();
        var button = UiScene.ButtonBox("Play", ui.Canvas.Transform, Vector2.Zero, new(300, 150));
        var label = UiScene.Box("Caption", button.Transform, Vector2.Zero, new(200, 80)).GameObject.AddComponent(new Label { Text = "Play" });
        var count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Host.Frame();

        // A new gesture needs its own case: without one no input is sent, and an expected count of
        // 0 would pass untested.
        switch (gesture)
        {
            case Gesture.TapOnButton:
                ui.Tap(Centre);
                break;
            case Gesture.PressOnButtonReleaseOff:
                ui.Press(Centre);
                ui.MoveTo(Outside);
                ui.Release();
                break;
            case Gesture.PressOffReleaseOnButton:
                ui.Press(Outside);
                // The pointer ends on the button, but the press began elsewhere, so the release is
                // no click of this button.
                ui.MoveTo(Centre);
                ui.Release();
                break;
            case Gesture.TapWhileNotInteractable:
                button.Interactable = false;
                ui.Tap(Centre);
                break;
            case Gesture.InteractableTurnedOffWhileHeld:
                ui.Press(Centre);
                // The press was accepted, so this shows that the state is looked at again on
                // release.
                button.Interactable = false;
                ui.Release();
                break;
            case Gesture.TapUnderNonInteractableGroup:
                // The group sits on the canvas, above the button, so its setting has to reach down
                // the hierarchy.
                ui.Canvas.GameObject.AddComponent(new CanvasGroup { Interactable = false });
                ui.Tap(Centre);
                break;
            case Gesture.TapOnChildLabel:
                // Makes the label, which lies over the button, the object that is hit. The click
                // then has to pass up to its parent.
                label.RaycastTarget = true;
                ui.Tap(Centre);
                break;
        }
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_held_button_shrinks_and_shows_its_pressed_then_disabled_sprite()
    {
        using var ui = new UiScene();
        var button = UiScene.ButtonBox("Play", ui.Canvas.Transform, Vector2.Zero, new(200, 200));
        var pressed = new Engine.Rendering.Sprite(new Engine.Rendering.Texture(2, 2), "pressed");
        var disabled = new Engine.Rendering.Sprite(new Engine.Rendering.Texture(2, 2), "disabled");
        button.SpriteState = new SpriteState(pressed, disabled);
        var image = button.GetComponent<Image>()!;
        ui.Press(Centre);
        Assert.Same(pressed, image.ActiveSprite);
        // 200 canvas units are 100 pixels at rest, so anything less means that the button has
        // shrunk.
        Assert.True(button.RectTransform.GetScreenRect().Width < 100);
        ui.Release();
        // The image has no sprite of its own, so nothing is left once the pressed one goes.
        Assert.Null(image.ActiveSprite);
        Assert.Equal(100, button.RectTransform.GetScreenRect().Width, 3);
        button.Interactable = false;
        ui.Host.Frame();
        Assert.Same(disabled, image.ActiveSprite);
    }

    [Fact]
    public void Listeners_are_removed_by_the_same_method_and_can_leave_during_a_click()
    {
        var calls = new List<string>();
        var ev = new UiEvent();
        void First() => calls.Add("first");
        void Second()
        {
            calls.Add("second");
            ev.RemoveListener(Second);
        }
        ev.AddListener(First);
        // Each mention of a local function makes a new delegate, but delegates with the same
        // method and target are equal, which is how RemoveListener finds the one added here.
        ev.AddListener(Second);
        ev.AddListener(() => throw new InvalidOperationException("bad listener"));
        ev.AddListener(() => calls.Add("last"));
        var capture = new LogCapture();
        var log = capture.Recorder;
        using (capture)
        {
            ev.Invoke();
            ev.RemoveListener(First);
            // Removing a listener that is already gone does nothing.
            ev.RemoveListener(First);
            ev.Invoke();
        }
        // The first run calls all four: the one that throws does not stop "last", nor does Second
        // leaving in mid-run. The second run has only the throwing one and "last", which are also
        // the two counted below.
        Assert.Equal(["first", "second", "last", "last"], calls);
        Assert.Equal(2, ev.ListenerCount);
    }

    [Fact]
    public void The_interface_takes_the_press_before_a_world_collider_below_it()
    {
        using var ui = new UiScene();
        var pad = MakeWorldPad();
        var backdrop = UiScene.ImageBox("Backdrop", ui.Canvas.Transform, Vector2.Zero, new(400, 400));
        backdrop.Color = backdrop.Color with { A = 0 }; // invisible, still blocks
        ui.Tap(Centre);
        Assert.Equal(0, pad.Downs);

        // Not a raycast target, or under a group that lets touches through: the world gets it.
        backdrop.RaycastTarget = false;
        ui.Tap(Centre);
        // The counters run on through the test: the first tap added nothing, this one adds the
        // first press and click.
        Assert.Equal((1, 1), (pad.Downs, pad.Clicks));
        backdrop.RaycastTarget = true;
        backdrop.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        ui.Tap(Centre);
        // The backdrop is a raycast target again, so it is the group that lets this press through.
        Assert.Equal(2, pad.Downs);
    }

    [Fact]
    public void The_topmost_target_wins_by_canvas_order_then_by_hierarchy()
    {
        using var ui = new UiScene();
        var hits = new List<string>();
        UiScene.ButtonBox("Under", ui.Canvas.Transform, Vector2.Zero, new(400, 400)).OnClick.AddListener(() => hits.Add("under"));
        UiScene.ButtonBox("Over", ui.Canvas.Transform, Vector2.Zero, new(200, 200)).OnClick.AddListener(() => hits.Add("over"));
        ui.Tap(Centre);
        // x is 350 here. "Over" spans 220 to 320 and "Under" 170 to 370.
        ui.Tap(Centre + new Vector2(80, 0)); // only the larger one reaches here
        var popup = ui.MakeCanvas("Popup", 5);
        UiScene.ButtonBox("PopupButton", popup.Transform, new(150, 0), new(200, 200)).OnClick.AddListener(() => hits.Add("popup"));
        // The popup button is centred 75 pixels to the right and spans 295 to 395, so it covers
        // the point that "Under" took before. Its canvas has order 5 against 0.
        ui.Tap(Centre + new Vector2(80, 0));
        Assert.Equal(["over", "under", "popup"], hits);
    }
}
