/*
 * Drives pointer input through a test host and checks which component hears of it. MakePad builds
 * a square area with a Pad that records its events in order. Input is queued on the host between
 * frames, and a Frame call is needed after each step for the events to be delivered.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Input;

[Collection(ProcessWideCollection.Name)]
public class PointerTests
{
    private sealed class Pad : Component, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = [];
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerDrag(PointerEventData e) => Events.Add("drag");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Makes a 2 by 2 area centred on the given world point; order goes to the collider and decides
    /// which of two overlapping areas is on top.
    /// </summary>
    private static Pad MakePad(string name, Vector2 at, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), SortingOrderOverride = order });
        return go.AddComponent(new Pad());
    }

    [Fact]
    public void Press_drag_and_release_go_to_the_pressed_area_even_off_it()
    {
        using var t = new TestHost();
        new GameObject("Camera").AddComponent(new Camera { OrthographicSize = 5 });
        var pad = MakePad("Pad", Vector2.Zero, 0);
        t.Frame();
        t.Input.Press(new Vector2(270, 480)); // the screen centre is world (0, 0)
        t.Frame();
        t.Input.MoveTo(new Vector2(10, 10)); // far off the pad
        // The pointer moves once but two frames pass, and two drags are expected: a held press
        // drags per frame, not per movement.
        t.Frame(2);
        t.Input.Release();
        t.Frame();
        // No click follows the up, because the release happened away from the pad.
        Assert.Equal(["down", "drag", "drag", "up"], pad.Events);
    }

    [Fact]
    public void The_topmost_area_takes_the_press_and_a_release_on_it_clicks()
    {
        using var t = new TestHost();
        new GameObject("Camera").AddComponent(new Camera { OrthographicSize = 5 });
        var low = MakePad("Low", Vector2.Zero, 1);
        // High spans x from -0.5 to 1.5 and Low from -1 to 1, so they share -0.5 to 1. The press
        // lands ten pixels right of the screen centre, inside that overlap, and the higher order
        // must win.
        var high = MakePad("High", new Vector2(0.5f, 0), 5);
        t.Frame();
        t.Input.Press(new Vector2(280, 480));
        t.Frame();
        t.Input.Release();
        t.Frame();
        Assert.Empty(low.Events);
        Assert.Equal(["down", "up", "click"], high.Events);
    }
}
