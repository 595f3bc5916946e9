/*
 * Follows a piece from being picked up to the clear it causes: where it would land, when a drop is
 * refused, what a placement scores, how the burst travels and how many snapshots are kept. The
 * tests drive a PlayFixture by pointer input and by running frames, because the check for full
 * lines comes a moment after the drop and the tiles burst later still. Cells are (x, y) with y
 * growing upwards, and a piece's origin is the lower left cell of its box.
 */
using System.Numerics;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using static Zumbrick.Tests.Support.PlayFixture;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class PlacingTests
{
    private const BoardHolderPosition C = BoardHolderPosition.Center;
    private const BoardHolderPosition R = BoardHolderPosition.Right;

    public enum BadDrop
    {
        OverlapsATile,
        PartlyOutsideRight,
        PartlyOutsideTop,
    }

    /// <summary>
    /// From (3, 3) the 2 x 2 would cover (4, 4), which is filled; from (7, 3) it needs column 8 and
    /// from (2, 7) row 8, which do not exist. The enum value only labels the case.
    /// </summary>
    [Theory]
    [InlineData(BadDrop.OverlapsATile, 3, 3)]
    [InlineData(BadDrop.PartlyOutsideRight, 7, 3)]
    [InlineData(BadDrop.PartlyOutsideTop, 2, 7)]
    public void A_drop_that_overlaps_or_sticks_out_flies_back_and_leaves_field_and_record_unchanged(BadDrop _, int x, int y)
    {
        // A 2 x 2 square in the centre slot; one tile at (4, 4).
        using var play = new PlayFixture(field: FieldWith([(4, 4)]), lastRound: "122155");
        var field = play.FieldText;
        var steps = play.Game.Progress!.steps.Count;
        var board = play.Holder(C).Board!;

        play.DragOver(C, x, y);
        Assert.Equal(0UL, play.Game.AreaAssign);
        Assert.DoesNotContain(play.Field.blocks, b => b.IsShadowShown);
        play.Input.Release();
        play.Run(0.6f);

        Assert.Equal(field, play.FieldText);
        Assert.Equal(steps, play.Game.Progress!.steps.Count);
        Assert.False(board.IsUsed);
        Assert.Equal(4, board.Tiles.Count);
        Assert.All(play.Game.field.blocks, b => Assert.False(b.IsShadowShown));
        // Touch must be free again once the piece is back in its slot, or the player could not try
        // another place.
        Assert.All(new[] { C, R, BoardHolderPosition.Left }, p => Assert.False(play.Holder(p).PreventTouch));
    }

    [Fact]
    public void A_two_by_two_piece_whose_centre_lies_in_the_lower_left_of_cell_4_3_lands_at_3_2_and_off_the_field_there_is_no_shadow()
    {
        using var play = new PlayFixture(lastRound: "122155");
        var holder = play.Holder(C);
        // The piece is picked up first because the cell found for a point depends on the shape
        // being carried.
        play.Input.Press(AutoPlayer.ScreenOf(holder.Transform.Position));
        play.Host.RunFrames(1);

        var cell = play.Field.BlockAt(4, 3)!;
        // The centre of a 2 x 2 lies on a corner between four cells. A point in this quarter is
        // nearest to the cell's lower left corner, so the piece covers (3, 2) to (4, 3); the
        // opposite quarter gives origin (4, 3).
        var lowerLeft = new Vector2(cell.GetX - cell.Width * 0.25f, cell.GetY - cell.Width * 0.25f);
        Assert.Equal(new Cell(3, 2), play.Game.GetPositionOnField(lowerLeft));
        var upperRight = new Vector2(cell.GetX + cell.Width * 0.25f, cell.GetY + cell.Width * 0.25f);
        Assert.Equal(new Cell(4, 3), play.Game.GetPositionOnField(upperRight));

        // Over the field first, then off it to the side.
        play.Input.MoveTo(AutoPlayer.ScreenOf(AutoPlayer.FingerFor(play.Game, holder, new Cell(3, 2), holder.Board!.Config!)));
        play.Host.RunFrames(2);
        Assert.Equal(new Cell(3, 2), play.Game.TempOrigin);
        Assert.Equal(4, play.Field.blocks.Count(b => b.IsShadowShown));

        play.Input.MoveTo(new Vector2(5, 300));
        play.Host.RunFrames(2);
        Assert.Equal(GameplayManager.NoCell, play.Game.TempOrigin);
        Assert.DoesNotContain(play.Field.blocks, b => b.IsShadowShown);
        Assert.Equal(GameplayManager.NoCell, play.Game.GetPositionOnField(new Vector2(-50, -50)));
    }

    [Fact]
    public void A_press_let_go_without_a_drag_never_lands_on_the_cells_of_the_piece_placed_before()
    {
        // Centre: 1 x 1, right: 1 x 1. The right slot's carry offset puts a pressed piece over cell (3, 3).
        using var play = new PlayFixture(lastRound: "11113|21114");
        play.Place(C, 3, 3);
        Assert.Equal(1, play.Field.blocks[3 + 8 * 3].Code);
        var right = play.Holder(R);
        var over33 = play.Field.BlockAt(3, 3)!;
        var slot = right.Transform.Position;
        // Slot position, carry offset and the board's own origin offset now add up to the centre
        // of cell (3, 3), so the press alone holds the piece over the tile placed before.
        right._offset = new Vector2(over33.GetX - slot.X, over33.GetY - slot.Y - right.Board!.OriginOffset.Y);
        var field = play.FieldText;

        play.Input.Press(AutoPlayer.ScreenOf(slot));
        play.Host.RunFrames(1);
        play.Input.Release();
        play.Run(0.6f);

        Assert.Equal(field, play.FieldText);
        Assert.False(right.Board.IsUsed);
        // The one step is that of the centre piece; the released right piece must not add another.
        Assert.Single(play.Game.Progress!.steps);
    }

    /// <summary>
    /// The gains follow from tiles + 5 * (c + c * c): three lines give 3 + 5 * 12 = 63 and four
    /// give 4 + 5 * 20 = 104. In the first case the row and the column share (0, 0), so 7 + 7 + 1 =
    /// 15 tiles burst, not 16.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int, int> ScoringCases() => new()
    {
        // field, piece (centre), origin, combo, gain, tiles that burst
        { FieldWith(Column(0, 1).Concat(Row(0, 1))), "1113", 0, 0, 2, 1 + 30, 15 },
        { FieldWith(Row(0, 1).Concat(Row(1, 1)).Concat(Row(2, 1))), "3173", 0, 0, 3, 3 + 60, 24 },
        { FieldWith(Row(0, 1).Concat(Row(1, 1)).Concat(Row(2, 1)).Concat(Row(3, 1))), "41155", 0, 0, 4, 4 + 100, 32 },
        { FieldWith([]), "22155", 3, 3, 0, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(ScoringCases))]
    public void A_placement_scores_its_tiles_plus_five_times_c_plus_c_squared_and_clears_each_cell_once(string field, string piece,
        int x, int y, int combo, int gain, int bursts)
    {
        // The leading 1 puts the piece in the centre slot, and starting at 10 shows that the gain
        // is added to the score and does not replace it.
        using var play = new PlayFixture(field: field, lastRound: "1" + piece, score: 10);
        Assert.Equal(10, play.Unit.SCORE);

        play.Place(C, x, y);

        Assert.Equal(combo, play.Unit.COMBO);
        Assert.Equal(10 + gain, play.Unit.SCORE);
        Assert.Equal(10 + gain, play.Unit.LAST_SCORE);
        Assert.Equal(bursts, play.Bursts);
        Assert.False(HasFullLine(play.Field.FilledMask));
        // The snapshot after the clear already shows the cleared field.
        Assert.Equal(play.FieldText, play.Game.MatrixSteps.Last());
    }

    [Theory]
    [InlineData(0, 3, 7, 7, 0)]
    [InlineData(5, 0, 4, 0, 7)]
    public void The_clear_runs_as_a_wave_from_the_placed_piece_at_a_twentieth_of_a_second_per_cell(int originY, int fromY, int toY,
        int lastY, int firstY)
    {
        // Column 5 lacks the three cells the vertical 1 x 3 fills.
        using var play = new PlayFixture(field: FieldWith(Column(5, fromY, toY)), lastRound: "13173");
        play.Drop(C, 5, originY);
        // The tiles are collected before the check, because the cells read as empty as soon as it
        // has run while the tiles themselves are still waiting to burst.
        var tiles = Enumerable.Range(0, 8).Select(yy => play.Field.BlockAt(5, yy)!.Tile!).ToArray();

        // The check comes 0.1 s after the drop; from then on the wave's clock runs.
        var waited = 0f;
        while (play.Game.IsCheckPending)
        {
            play.Run(0.002f, 0.002f);
            waited += 0.002f;
        }
        Assert.InRange(waited, 0.08f, 0.1f);
        play.Run(0.002f, 0.002f);
        // The burst begins at the piece's end next to the field's edge, row 0 or row 7, and
        // crosses the whole column from there.
        Assert.True(tiles[firstY].IsDestroyed);
        Assert.False(tiles[lastY].IsDestroyed);
        Assert.All(Enumerable.Range(0, 8), yy => Assert.Equal(0, play.Field.BlockAt(5, yy)!.Code));

        // Times measured on 2 ms frames from the frame of the check, so each is good to one frame.
        var next = tiles[firstY + (firstY == 0 ? 1 : -1)];
        // Since the check 0.002 + 0.042 = 0.044 s have passed, just short of the 0.05 s for one
        // cell; the next step reaches 0.056 s.
        play.Run(0.042f, 0.002f);
        Assert.False(next.IsDestroyed);
        play.Run(0.012f, 0.002f);
        Assert.True(next.IsDestroyed);

        // The far end is seven cells away and due at 7 * 0.05 = 0.35 s, so it still stands at
        // 0.336 s and is gone at 0.356 s.
        play.Run(0.28f, 0.002f);
        Assert.False(tiles[lastY].IsDestroyed);
        play.Run(0.02f, 0.002f);
        Assert.True(tiles[lastY].IsDestroyed);
    }

    [Fact]
    public void The_snapshot_queue_keeps_the_first_field_and_fifteen_placements_then_stays_at_sixteen()
    {
        // A seed whose first game lasts past seventeen placements.
        List<int> counts = [];
        PlayFixture? play = null;
        for (var seed = 1; seed <= 12 && counts.Count < 17; seed++)
        {
            // The previous game is closed before the next one starts, as both would use the same
            // static state.
            play?.Dispose();
            play = new PlayFixture(seed: seed);
            var player = AutoPlayer.Attach(play.Input, seed);
            var run = new List<int>();
            var game = play.Game;
            player.Settled += (g, _) => run.Add(g.MatrixSteps.Count);
            // Stops after 20 placements or at the end of the game, and the frame limit keeps a
            // stalled player from running for ever.
            for (var i = 0; i < 4000 && run.Count < 20 && !game.IsGameEnded; i++) play.Host.RunFrames(1);
            counts = run;
        }
        using var last = play!;
        Assert.True(counts.Count >= 17, $"only {counts.Count} placements");
        // The queue holds the starting field, so the first placement makes 2 and the fifteenth 16;
        // from then on each new snapshot pushes out an old one.
        Assert.Equal(Enumerable.Range(2, 15).Concat(Enumerable.Repeat(16, counts.Count - 15)), counts);
        // One of the sixteen snapshots is the present field, which leaves fifteen steps back.
        Assert.Equal("15", last.Game._backStepText!.Text);
    }
}
