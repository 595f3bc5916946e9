/*
 * Checks what the interface hands to the renderer by reading recorded draw calls instead of
 * pixels. Tests place objects in a UiScene, and Drawn runs a frame and picks out the calls of one
 * kind in drawing order. Canvas units come out halved, as the 540 pixel wide window shows a 1080
 * unit design. Call positions have y down: rectangles and sprites give their top left corner,
 * rings their centre.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public class UiDrawingTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");
    private static readonly Color Blue = Color.FromHex("#0000FF");

    /// <summary>
    /// The recorded calls are those of the latest frame; tests that draw twice and expect a single
    /// call each time depend on it. ToList keeps a result apart from later frames.
    /// </summary>
    private static List<DrawCall> Drawn(UiScene ui, DrawKind kind)
    {
        ui.Host.Frame();
        return ui.Host.Renderer.Calls.Where(c => c.Kind == kind).ToList();
    }

    // Renderer angles: 0 is up, clockwise.
    [Theory]
    [InlineData(FillOrigin.Top, true, 0f, 0f, 0f)]
    [InlineData(FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillOrigin.Top, true, 1f, 0f, 360f)]
    [InlineData(FillOrigin.Bottom, true, 0.25f, 180f, 270f)]
    [InlineData(FillOrigin.Right, true, 0.5f, 90f, 270f)]
    [InlineData(FillOrigin.Left, false, 0.25f, 180f, 270f)]
    [InlineData(FillOrigin.Top, false, 1f, -360f, 0f)]
    [InlineData(FillOrigin.Top, true, 1.5f, 0f, 360f)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(FillOrigin origin, bool clockwise, float amount, float start, float end)
    {
        // Top, right, bottom and left stand at 0, 90, 180 and 270 degrees. A clockwise arc starts
        // at its origin and a counter-clockwise one ends there: left with 0.25 runs from 270 - 90
        // = 180 to 270. An amount over 1 counts as 1, so 1.5 still ends at 360.
        var (s, e) = Image.RadialArc(origin, clockwise, amount);
        Assert.Equal(start, s, 3);
        Assert.Equal(end, e, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 90f)]
    [InlineData(1f, 360f)]
    public void A_radial_ring_is_drawn_about_the_centre_of_its_rectangle(float amount, float sweep)
    {
        using var ui = new UiScene();
        var ring = UiScene.ImageBox("Ring", ui.Canvas.Transform, new(100, 0), new(200, 300));
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RingInnerRatio = 0.5f;
        ring.FillAmount = amount;
        var rings = Drawn(ui, DrawKind.Ring);
        // An empty fill must issue no call at all, not one with a sweep of zero.
        if (sweep == 0)
        {
            Assert.Empty(rings);
            return;
        }
        var call = Assert.Single(rings);
        Assert.Equal(new Vector2(320, 480), call.Position); // 100 canvas units right of the centre, y down
        // The 200x300 rectangle is 100x150 pixels, so the outer radius is 50 and the inner one 50
        // * 0.5 = 25.
        Assert.Equal(new Vector2(25, 50), call.Size); // inner and outer radius: half the smaller side
        // For a ring call, Rotation carries the sweep in degrees: 0.25 of a turn is 90.
        Assert.Equal(sweep, call.Rotation, 3);
    }

    [Theory]
    [InlineData(FillOrigin.Left, 220f)]
    [InlineData(FillOrigin.Right, 270f)]
    public void A_horizontal_fill_keeps_the_share_at_its_origin_edge(FillOrigin origin, float left)
    {
        using var ui = new UiScene();
        var bar = UiScene.ImageBox("Bar", ui.Canvas.Transform, Vector2.Zero, new(200, 40));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.5f;
        var call = Assert.Single(Drawn(ui, DrawKind.Rect));
        // The bar is 100x20 pixels from x 220 to 320. Half of it starts at 220 when filled from
        // the left, and at 320 - 50 = 270 from the right.
        Assert.Equal(new Vector2(left, 470), call.Position);
        Assert.Equal(new Vector2(50, 20), call.Size);
    }

    [Fact]
    public void A_sprite_keeps_its_proportions_when_asked_and_takes_its_native_size()
    {
        using var ui = new UiScene();
        var icon = UiScene.ImageBox("Icon", ui.Canvas.Transform, Vector2.Zero, new(400, 200));
        icon.Sprite = new Sprite(new Texture(50, 100, name: "flag"), "flag");
        icon.PreserveAspect = true;
        var call = Assert.Single(Drawn(ui, DrawKind.Texture));
        // 200x100 pixels on screen; a 1:2 sprite fits as 50x100, centred by the pivot.
        Assert.Equal((new Vector2(245, 430), new Vector2(50, 100)), (call.Position, call.Size));

        icon.PreserveAspect = false;
        // Native size makes one texture pixel one canvas unit, so 50x100 units become 25x50 pixels
        // on screen, with the top left corner at 270 - 12.5 and 480 - 25.
        icon.SetNativeSize();
        call = Assert.Single(Drawn(ui, DrawKind.Texture));
        Assert.Equal((new Vector2(257.5f, 455), new Vector2(25, 50)), (call.Position, call.Size));
    }

    [Fact]
    public void A_rounded_plain_image_covers_its_rectangle_less_the_corners_without_overlap()
    {
        using var ui = new UiScene();
        var panel = UiScene.ImageBox("Panel", ui.Canvas.Transform, Vector2.Zero, new(400, 200));
        panel.CornerRadius = 40;
        ui.Host.Frame();
        var calls = ui.Host.Renderer.Calls;
        var rects = calls.Where(c => c.Kind == DrawKind.Rect).Sum(c => c.Size.X * c.Size.Y);
        // Area of each disc sector from its outer radius and its sweep. It leaves out the inner
        // radius, so it fits only sectors filled to their centre.
        var discs = calls.Where(c => c.Kind == DrawKind.Ring).Sum(c => MathF.PI * c.Size.Y * c.Size.Y * c.Rotation / 360f);
        // 200x100 pixels with 20-pixel corners: the square corners minus the quarter discs are missing.
        var expected = 200f * 100f - (4 - MathF.PI) * 20f * 20f;
        // About 19656.6 square pixels. A gap between the pieces would lower the sum and an overlap
        // would raise it, which would show as a darker patch on a translucent panel.
        Assert.Equal(expected, rects + discs, 1);
        Assert.Equal(4, calls.Count(c => c.Kind == DrawKind.Ring));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_their_objects_in_hierarchy_order()
    {
        using var ui = new UiScene();
        // Created before the other images but sorted above them, so creation order cannot explain
        // the result.
        var front = ui.MakeCanvas("Front", 10);
        UiScene.ImageBox("FrontImage", front.Transform, Vector2.Zero, new(10, 10)).Color = Blue;
        var back = UiScene.ImageBox("Back", ui.Canvas.Transform, Vector2.Zero, new(20, 20));
        UiScene.ImageBox("BackChild", back.Transform, Vector2.Zero, new(30, 30));
        UiScene.ImageBox("BackSibling", ui.Canvas.Transform, Vector2.Zero, new(40, 40));
        var hidden = UiScene.ImageBox("Hidden", ui.Canvas.Transform, Vector2.Zero, new(50, 50));
        hidden.GameObject.SetActive(false);
        var sizes = Drawn(ui, DrawKind.Rect).Select(c => c.Size.X).ToList();
        // The child comes right after its parent and before the parent's sibling, the front canvas
        // last. The hidden image would have shown up as 25.
        Assert.Equal([10f, 15f, 20f, 5f], sizes);

        // A world sprite stays below every canvas.
        var world = new GameObject("World").AddComponent(new SpriteRenderer { SortingOrder = 1000 });
        world.Sprite = new Sprite(new Texture(4, 4, name: "tile"), "tile");
        // The sprite's order of 1000 is far above the front canvas's 10, yet its call comes first.
        ui.Host.Frame();
        Assert.Equal(DrawKind.Texture, ui.Host.Renderer.Calls[0].Kind);
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_parents_place_unless_it_sorts_on_its_own()
    {
        using var ui = new UiScene();
        var popupLayer = ui.MakeCanvas("Popups", 5);
        UiScene.ImageBox("Popup", popupLayer.Transform, Vector2.Zero, new(10, 10));
        var nestedNode = UiScene.Box("Nested", ui.Canvas.Transform, Vector2.Zero, new(100, 100));
        var nested = nestedNode.GameObject.AddComponent(new Canvas());
        UiScene.ImageBox("InNested", nestedNode.Transform, Vector2.Zero, new(20, 20));
        UiScene.ImageBox("After", ui.Canvas.Transform, Vector2.Zero, new(30, 30));
        // Without its own sorting, the nested canvas draws between its siblings, as its 10 comes
        // before the 15 of the later image; the popup layer follows.
        Assert.Equal([10f, 15f, 5f], Drawn(ui, DrawKind.Rect).Select(c => c.Size.X));

        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        // With order 9 it leaves its parent's place and passes the popup layer, which has order 5.
        Assert.Equal([15f, 5f, 10f], Drawn(ui, DrawKind.Rect).Select(c => c.Size.X));
        // The nested canvas was given no reference resolution, and still scales like its root.
        Assert.Equal(ui.Canvas.ScaleFactor, nested.ScaleFactor);
    }

    [Fact]
    public void A_canvas_group_fades_its_whole_branch()
    {
        using var ui = new UiScene();
        var panel = UiScene.ImageBox("Panel", ui.Canvas.Transform, Vector2.Zero, new(100, 100));
        panel.Color = Red with { A = 0.5f };
        UiScene.ImageBox("Child", panel.Transform, Vector2.Zero, new(50, 50));
        panel.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var alphas = Drawn(ui, DrawKind.Rect).Select(c => c.Color.A).ToList();
        // The panel has 0.5 * 0.5 = 0.25, as the group also fades the object it sits on. The child
        // has 1 * 0.5: a parent's own colour alpha is not passed down, or it would be 0.25 too.
        Assert.Equal([0.25f, 0.5f], alphas);
    }

    [Fact]
    public void Colour_tags_colour_their_stretch_or_are_dropped()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Score", ui.Canvas.Transform, Vector2.Zero, new(1000, 100)).GameObject.AddComponent(new Label());
        label.Text = "Best <color=#FF0000>120</color>!";
        label.Color = Blue;
        var texts = Drawn(ui, DrawKind.Text);
        // Each word is a call of its own, and a change of colour also splits, which parts "120"
        // from "!".
        Assert.Equal(["Best", "120", "!"], texts.Select(t => t.Text));
        Assert.Equal([Blue, Red, Blue], texts.Select(t => t.Color));

        label.RichText = false;
        texts = Drawn(ui, DrawKind.Text);
        // With rich text off the tags are still removed, but no longer split the text, so "120!"
        // is one word.
        Assert.Equal(["Best", "120!"], texts.Select(t => t.Text));
        Assert.All(texts, t => Assert.Equal(Blue, t.Color));
        Assert.Equal("Best 120!", label.PlainText);

        // A broken tag is text, not a colour.
        label.Text = "<color=red>x</color>";
        // The opening tag has no hex colour and stays as text, while the closing tag is still
        // removed.
        Assert.Equal("<color=red>x", label.PlainText);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_and_between_cjk_characters_to_fit()
    {
        using var ui = new UiScene();
        // Canvas font size 40 is 20 pixels here; the recorder measures 12 pixels a character.
        var label = UiScene.Box("Message", ui.Canvas.Transform, Vector2.Zero, new(200, 400)).GameObject.AddComponent(new Label());
        label.FontSize = 40;
        label.WordWrap = true;
        label.Alignment = TextAlignment.Left;
        label.VerticalAlignment = TextVerticalAlignment.Top;
        label.Text = "one two three";
        var texts = Drawn(ui, DrawKind.Text);
        // 100 pixels wide: "one two" is 7 characters (84 px), "three" goes below.
        Assert.Equal(["one", "two", "three"], texts.Select(t => t.Text));
        // The whole text is 13 characters, 156 pixels, so it cannot fit on one line of 100.
        Assert.Equal(2, label.LineCount);
        Assert.Equal(texts[0].Position.Y, texts[1].Position.Y);
        // Lines are one font size apart, 20 pixels.
        Assert.Equal(texts[0].Position.Y + 20, texts[2].Position.Y);
        Assert.Equal(220, texts[0].Position.X);
        Assert.Equal(380, texts[0].Position.Y); // top of the 200-pixel-high box

        label.Text = "ネットワークエラーです";
        // Eleven characters need 132 pixels and hold no space, so the break must fall between two
        // of them. The count comes from the lowest line: one at y 400 gives (400 - 380) / 20 + 1 =
        // 2.
        Assert.Equal(2, (Drawn(ui, DrawKind.Text).Max(t => t.Position.Y) - 380) / 20 + 1);
        label.WordWrap = false;
        label.Text = "one two three";
        texts = Drawn(ui, DrawKind.Text);
        // Without wrapping, the 156 pixels stay on one line although the box is only 100 wide.
        Assert.All(texts, t => Assert.Equal(texts[0].Position.Y, t.Position.Y));
    }
}
