/*
 * Plays the preview scene with a scripted pointer on a headless host and checks both ends of a
 * drag: a drop off the field and a drop on it. The first drop must bring the piece back to its
 * slot, because the second drag starts by pressing that same slot.
 */
using System.Numerics;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.Headless;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Scenes;
using Zumbrick.Puzzle;
using Zumbrick.Scenes;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class FieldPreviewSceneTests
{
    /// <summary>
    /// Camera screen points count Y up from the bottom while the pointer counts it down from the
    /// top, so Y is flipped: on a 960 high screen, 200 becomes 760.
    /// </summary>
    private static Vector2 ScreenOf(HeadlessPlatform platform, Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, platform.ScreenSize.Y - s.Y);
    }

    [Fact]
    public void A_piece_dragged_onto_free_cells_lands_and_one_dropped_off_the_field_flies_home()
    {
        var platform = new HeadlessPlatform();
        var input = new ScriptedInput();
        using var host = new GameHost(platform, input, new RecordingRenderer());
        FieldPreviewScene.Register(TileData.Load());
        SceneManager.LoadSceneNow(FieldPreviewScene.Name);
        host.RunFrames(2);
        var piece = GameObject.FindObjectOfType<PreviewPiece>()!;
        var grid = GameObject.FindObjectOfType<PreviewGrid>()!;
        var slot = ScreenOf(platform, new Vector3(FieldPreviewScene.SlotCenter, 0));

        // Off the field: back to the slot.
        input.Press(slot);
        host.RunFrames(2);
        Assert.True(piece.IsHeld);
        input.MoveTo(new Vector2(20, 20));
        host.RunFrames(5);
        input.Release();
        host.RunSeconds(1f);
        Assert.False(piece.IsDestroyed);
        Assert.True(Vector3.Distance(piece.Transform.Position, new Vector3(FieldPreviewScene.SlotCenter, 0)) < 0.01f);

        // Onto the field centre: the piece's tiles move into cells and the piece goes.
        input.Press(slot);
        host.RunFrames(2);
        // The pointer aims 1.6 world units below cell (3, 3), since the held piece rides that far
        // above the finger and it is the piece that must end over the cell.
        input.MoveTo(ScreenOf(platform, grid.CellWorld(3, 3) - new Vector3(0, 1.6f, 0)));
        host.RunFrames(30);
        input.Release();
        host.RunFrames(2);
        Assert.True(piece.IsDestroyed);
        var taken = 0;
        for (var c = 0; c < PreviewGrid.Size; c++)
        for (var r = 0; r < PreviewGrid.Size; r++)
            if (grid.IsTaken(c, r)) taken++;
        // The test does not choose the shape, so it only bounds the number of cells taken.
        Assert.InRange(taken, 1, 9);
    }
}
