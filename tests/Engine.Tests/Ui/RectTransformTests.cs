using System.Numerics;
using Engine.Objects;
using Engine.Ui;

namespace Engine.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public class RectTransformTests
{
    private static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    // 540x960 window against the 1080x1920 reference: half a screen pixel per canvas unit.
    [Theory]
    // centre anchors and pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 220, 455, 100, 50)]
    // full stretch, 50 units in from left/right and 100 from top/bottom
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200, 25, 50, 490, 860)]
    // top-left corner, pivot top-left, 20 right and 40 down
    [InlineData(0, 1, 0, 1, 0, 1, 20, -40, 100, 100, 10, 890, 50, 50)]
    // bottom-right corner, pivot bottom-right
    [InlineData(1, 0, 1, 0, 1, 0, -10, 10, 100, 50, 485, 5, 50, 25)]
    // horizontal stretch across the middle
    [InlineData(0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 0, 0, 100, 0, 455, 540, 50)]
    // pivot off centre moves the rectangle, not the anchored point
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 200, 100, 270, 480, 100, 50)]
    public void A_rectangle_is_placed_by_its_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        var rt = UiScene.Node("Box", ui.Canvas.Transform, new(aMinX, aMinY), new(aMaxX, aMaxY), new(pivotX, pivotY),
            new(posX, posY), new(sizeX, sizeY));
        AssertRect(new UiRect(x, y, w, h), rt.GetScreenRect());
        AssertRect(new UiRect(-w * 2 * pivotX, -h * 2 * pivotY, w * 2, h * 2), rt.Rect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale()
    {
        using var ui = new UiScene();
        // A 600x400 panel centred; a child stretched inside it with a 50-unit margin; a badge in the child's top-right corner.
        var panel = UiScene.Box("Panel", ui.Canvas.Transform, Vector2.Zero, new(600, 400));
        var inner = UiScene.Node("Inner", panel.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        inner.Stretch(50, 50, 50, 50);
        var badge = UiScene.Node("Badge", inner.Transform, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(40, 40));

        AssertRect(new UiRect(120, 380, 300, 200), panel.GetScreenRect());
        AssertRect(new UiRect(145, 405, 250, 150), inner.GetScreenRect());
        AssertRect(new UiRect(375, 535, 20, 20), badge.GetScreenRect());

        // Scaling the panel about its centre takes the whole branch with it.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new UiRect(-30, 280, 600, 400), panel.GetScreenRect());
        AssertRect(new UiRect(480, 590, 40, 40), badge.GetScreenRect());
    }

    // Windows of 9:16, 9:19.5 and 3:4, following the width (0) or the height (1).
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(540, 1170, 0f, 0.5f)]
    [InlineData(540, 1170, 1f, 0.609375f)]
    [InlineData(720, 960, 0f, 0.6666667f)]
    [InlineData(720, 960, 1f, 0.5f)]
    [InlineData(720, 960, 0.5f, 0.5773503f)]
    public void The_canvas_scales_to_the_window_from_the_reference_resolution(int width, int height, float match, float scale)
    {
        using var ui = new UiScene(width, height, match);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        var canvas = ui.Canvas.RectTransform.GetScreenRect();
        AssertRect(new UiRect(0, 0, width, height), canvas);
        Assert.Equal(width / scale, ui.Canvas.RectTransform.Rect.Width, 1);

        // Edge-anchored bars hug their edges whatever the shape; a centred box keeps its size in canvas units.
        var top = UiScene.Node("Top", ui.Canvas.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120));
        var bottom = UiScene.Node("Bottom", ui.Canvas.Transform, new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 120));
        var box = UiScene.Box("Box", ui.Canvas.Transform, Vector2.Zero, new(200, 200));
        AssertRect(new UiRect(0, height - 120 * scale, width, 120 * scale), top.GetScreenRect());
        AssertRect(new UiRect(0, 0, width, 120 * scale), bottom.GetScreenRect());
        AssertRect(new UiRect(width / 2f - 100 * scale, height / 2f - 100 * scale, 200 * scale, 200 * scale), box.GetScreenRect());
    }

    [Fact]
    public void The_transform_position_and_the_anchored_position_stay_in_step()
    {
        using var ui = new UiScene();
        var parent = UiScene.Node("Parent", ui.Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 400));
        var rt = UiScene.Node("Child", parent.Transform, new(0, 1), new(0, 1), new(0.5f), new(50, -50), new(100, 100));
        _ = rt.Rect;
        // Local position is the pivot relative to the parent's pivot (its bottom-left corner here).
        Assert.Equal(new Vector3(50, 350, 0), rt.Transform.LocalPosition);

        // A move of the transform (a tween, a game script) is a move of the anchored position.
        rt.Transform.LocalPosition = new Vector3(80, 300, 0);
        Assert.Equal(new Vector2(80, -100), rt.AnchoredPosition);

        // And a new anchored position shows in the transform at once.
        rt.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector3(0, 400, 0), rt.Transform.LocalPosition);

        // Resizing the parent keeps the anchored position; the transform follows at the next layout.
        parent.SizeDelta = new Vector2(400, 600);
        AssertRect(new UiRect(-50, -50, 100, 100), rt.Rect);
        Assert.Equal(new Vector3(0, 600, 0), rt.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        using var ui = new UiScene();
        var rt = UiScene.Node("Panel", ui.Canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        AssertRect(new UiRect(5, 10, 540 - 20, 960 - 30), rt.GetScreenRect());
    }
}
