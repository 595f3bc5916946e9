/*
 * Changes the window size under a running game and checks that camera, canvases and pointer all
 * follow. A resize needs one frame to take effect, so each change of ScreenSize is followed by
 * RunFrames(1) before anything is measured. Positions are judged in screen pixels through
 * AutoPlayer.ScreenOf, which is also where the pointer presses.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Zumbrick.Art;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Field;
using Zumbrick.Scenes;
using Zumbrick.Screens.Fitting;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class LiveResizeTests
{
    // The window resized while the game runs: the whole field and every slot's piece stay on
    // screen, and the pointer picks up each piece where it is drawn.
    [Theory]
    [InlineData(480, 1040)]
    [InlineData(420, 960)]
    [InlineData(360, 1000)]
    [InlineData(720, 960)]
    public void After_a_resize_the_field_and_every_piece_are_on_screen_and_each_piece_can_be_picked_up(int width, int height)
    {
        using var play = new PlayFixture();
        play.Platform.ScreenSize = new Vector2(width, height);
        play.Host.RunFrames(1);

        var half = BoardArt.FieldWorldSize / 2;
        var centre = new Vector3(GameSceneBuilder.FieldCenter, 0);
        // Two opposite corners are enough, because the field is an upright square and the other
        // two share their X and Y values.
        foreach (var corner in (Vector3[])[centre + new Vector3(-half, -half, 0), centre + new Vector3(half, half, 0)])
            AssertOnScreen(play, corner, "field corner");

        foreach (var slot in (BoardHolderPosition[])[BoardHolderPosition.Left, BoardHolderPosition.Center, BoardHolderPosition.Right])
        {
            var board = play.Holder(slot).Board!;
            foreach (var tile in board.Tiles) AssertOnScreen(play, tile.Transform.Position, $"{slot} tile");

            // The press point is worked out after the resize, so it lands where the piece is drawn
            // now and fails if drawing and picking disagree.
            play.Input.Press(AutoPlayer.ScreenOf(play.Holder(slot).Transform.Position));
            play.Host.RunFrames(2);
            Assert.True(board.Holding, $"the {slot} piece was not picked up at {width} x {height}");
            play.Input.Release();
            // Gives the piece time to fly home, and its release time to unblock the other slots,
            // before the next one is pressed.
            play.Run(0.6f);
        }
    }

    [Fact]
    public void Narrowing_and_widening_the_window_again_gives_back_the_designed_view()
    {
        using var play = new PlayFixture();
        var camera = Camera.Main!;
        // Read before the first resize, as the value that the view must come back to.
        var designed = camera.OrthographicSize;

        // 9:19.5: a taller view, and the interface follows the width.
        play.Platform.ScreenSize = new Vector2(480, 1040);
        play.Host.RunFrames(1);
        Assert.Equal(7.8f, camera.OrthographicSize, 3);
        Assert.Equal(480f / 1040f, Global.CAM_ASPECT, 3);
        var canvases = GameObject.FindObjectsOfType<RatioChecker>();
        Assert.NotEmpty(canvases);
        Assert.All(canvases, c => Assert.Equal(0f, c.scaler!.MatchWidthOrHeight));

        play.Platform.ScreenSize = new Vector2(720, 960);
        play.Host.RunFrames(1);
        // 3:4 is wider than the designed shape, so the view keeps its designed height and the
        // extra width only shows more at the sides. The canvases then match the height (1) instead
        // of the width (0).
        Assert.Equal(designed, camera.OrthographicSize, 3);
        Assert.Equal(0.75f, Global.CAM_ASPECT, 3);
        Assert.All(canvases, c => Assert.Equal(1f, c.scaler!.MatchWidthOrHeight));
    }

    // A tile's centre at least half a cell inside the window, so all of it shows.
    private static void AssertOnScreen(PlayFixture play, Vector3 world, string what)
    {
        var camera = Camera.Main!;
        // Turns 0.35 world units into pixels: the view is twice OrthographicSize high, so at 1040
        // pixels and size 7.8 one unit is about 66.7 pixels and the margin about 23.3.
        var margin = 0.35f * play.Platform.ScreenSize.Y / (2 * camera.OrthographicSize);
        var at = AutoPlayer.ScreenOf(world);
        var size = play.Platform.ScreenSize;
        Assert.True(at.X >= margin && at.X <= size.X - margin && at.Y >= margin && at.Y <= size.Y - margin,
            $"{what} at {at} is off a {size.X} x {size.Y} screen");
    }
}
