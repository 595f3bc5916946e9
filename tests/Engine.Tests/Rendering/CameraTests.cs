/*
 * Checks the mapping between screen and world points for a view of half-height 5, including a
 * window of zero size.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 0, 0, -2.8125, -5)]
    [InlineData(540, 960, 540, 960, 2.8125, 5)]
    [InlineData(600, 800, 300, 0, 0, -5)]
    public void Screen_points_map_to_world_points_and_back(int w, int h, float sx, float sy, float wx, float wy)
    {
        // Half the width is 5 * 540 / 960 = 2.8125 world units, which gives the expected x at the
        // left and right edges.
        var view = new CameraView(Vector2.Zero, 5, new Vector2(w, h));
        var world = view.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = view.WorldToScreen(world);
        Assert.Equal(sx, back.X, 3);
        // ScreenToWorld takes y from the bottom and WorldToScreen gives it from the top, hence h -
        // sy.
        Assert.Equal(h - sy, back.Y, 3);
    }

    [Fact]
    public void A_window_with_no_height_maps_everything_to_the_centre()
    {
        var view = new CameraView(new Vector2(1, 2), 5, Vector2.Zero);
        Assert.Equal(new Vector2(1, 2), view.ScreenToWorld(new Vector2(10, 10)));
    }
}
