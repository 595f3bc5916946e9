/*
 * Checks the three components that fit the game to the screen's shape: one sets the camera's size,
 * one moves objects near the top or bottom edge, one chooses which side the canvas scales by. Each
 * does its work as it is added, so the tests set the camera, position and Global.CAM_ASPECT first
 * and read the result without running a frame. CAM_ASPECT is static, which is why the class
 * belongs to the global-state collection.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Screens.Fitting;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class FittingTests
{
    /// <summary>
    /// The size is half the visible height, so 7.2 units across need 3.6 / (width / height): 540 x
    /// 960 gives 3.6 / 0.5625 = 6.4, and 480 x 1040 gives 7.8. At 0.68 the same sum would give
    /// about 5.29, but the designed 5 stays.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5f, 6.4f)] // 9:16: the design
    [InlineData(480, 1040, 5f, 7.8f)] // 9:19.5
    [InlineData(450, 1000, 5f, 8f)]
    [InlineData(500, 1000, 5f, 7.2f)]
    [InlineData(540, 960, 0f, 6.4f)] // a camera of no size still gets the width
    [InlineData(680, 1000, 5f, 5f)] // 0.68 and wider: untouched
    [InlineData(720, 960, 6.4f, 6.4f)] // 3:4
    [InlineData(0, 0, 6.4f, 6.4f)] // minimised
    [InlineData(540, 0, 6.4f, 6.4f)]
    [InlineData(0, 960, 6.4f, 6.4f)]
    public void The_camera_widens_on_narrow_screens_so_that_seven_point_two_units_fit_across(int width, int height, float designed,
        float expected)
    {
        using var flow = new FlowHost(width, height);
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent(new Camera { OrthographicSize = designed });
        go.AddComponent(new FixCamera());

        Assert.Equal(expected, camera.OrthographicSize, 4);
        // A zero width or height must not turn into an infinite or NaN size through the division.
        Assert.True(float.IsFinite(camera.OrthographicSize));
    }

    /// <summary>
    /// The object first moves outward by the half-height less 6.4, then up by the lift. For 5.5 at
    /// half-height 7.8 that is 5.5 + 1.4 + 1.25 = 8.15; for -4.15 it is -4.15 - 1.4 + 1.25 = -4.3.
    /// </summary>
    [Theory]
    // 9:16, half-height 6.4, outside the tall band: +0.4, nothing with ignoreBottom
    [InlineData(5.5f, false, 0.5625f, 6.4f, 5.9f)]
    [InlineData(5.5f, true, 0.5625f, 6.4f, 5.5f)]
    [InlineData(-4.15f, false, 0.5625f, 6.4f, -3.75f)]
    // 9:19.5, half-height 7.8, inside the band: +1.25, +0.4 with ignoreBottom
    [InlineData(5.5f, false, 0.4615f, 7.8f, 8.15f)]
    [InlineData(5.5f, true, 0.4615f, 7.8f, 7.3f)]
    [InlineData(-4.15f, false, 0.4615f, 7.8f, -4.3f)]
    [InlineData(-4.15f, true, 0.4615f, 7.8f, -5.15f)]
    // the centre line counts as the upper half
    [InlineData(0f, true, 0.5625f, 7.8f, 1.4f)]
    [InlineData(-0.01f, true, 0.5625f, 7.8f, -1.41f)]
    // band edges, both included
    [InlineData(5.5f, true, 0.42f, 6.4f, 5.9f)]
    [InlineData(5.5f, true, 0.503f, 6.4f, 5.9f)]
    [InlineData(5.5f, true, 0.419f, 6.4f, 5.5f)]
    [InlineData(5.5f, true, 0.504f, 6.4f, 5.5f)]
    // 3:4 keeps the designed camera
    [InlineData(-4.15f, false, 0.75f, 6.4f, -3.75f)]
    public void An_edge_object_keeps_its_designed_distance_from_the_nearer_edge_and_is_lifted_on_tall_screens(float originY,
        bool ignoreBottom, float camAspect, float halfHeight, float expectedY)
    {
        using var flow = new FlowHost();
        Global.CAM_ASPECT = camAspect;
        new GameObject("Main Camera") { Tag = ObjectReposition.MainCameraTag }.AddComponent(new Camera { OrthographicSize = halfHeight });
        var item = new GameObject("Item");
        item.Transform.Position = new Vector3(1.5f, originY, 2f);
        item.AddComponent(new ObjectReposition { ignoreBottom = ignoreBottom });

        var p = item.Transform.Position;
        // X and Z start away from zero, so a move that reset them would show.
        Assert.Equal(1.5f, p.X);
        Assert.Equal(expectedY, p.Y, 4);
        Assert.Equal(2f, p.Z);
    }

    [Fact]
    public void An_edge_object_stays_put_when_no_camera_is_tagged_main()
    {
        using var flow = new FlowHost();
        // Its half-height of 7.8 would push the item outward by 1.4 if this camera were used.
        new GameObject("Other Camera").AddComponent(new Camera { OrthographicSize = 7.8f });
        var item = new GameObject("Item");
        item.Transform.Position = new Vector3(0, 5.5f, 0);
        item.AddComponent(new ObjectReposition());

        Assert.Equal(5.5f, item.Transform.Position.Y);
    }

    /// <summary>
    /// 0 scales by width and 1 by height. The band runs from 0.42, included, to 0.5625, excluded,
    /// so it reaches further than the one that lifts edge objects, which ends at 0.503.
    /// </summary>
    [Theory]
    [InlineData(0.41f, 1f)]
    [InlineData(0.42f, 0f)]
    [InlineData(0.4615f, 0f)]
    [InlineData(0.5624f, 0f)]
    [InlineData(0.5625f, 1f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, 1f)] // before the loading scene has measured
    public void The_canvas_follows_the_width_only_on_tall_screens(float camAspect, float match)
    {
        using var flow = new FlowHost();
        using var log = new LogCapture();
        Global.CAM_ASPECT = camAspect;
        var go = new GameObject("Canvas");
        // Starts at 0.5, which is neither expected value, so a component that did nothing would
        // fail every case.
        var canvas = go.AddComponent(new Canvas { MatchWidthOrHeight = 0.5f });
        go.AddComponent(new RatioChecker { scaler = canvas });

        Assert.Equal(match, canvas.MatchWidthOrHeight);
        Assert.Equal(1, log.Count("Scaler Canvas On Editor"));
    }
}
