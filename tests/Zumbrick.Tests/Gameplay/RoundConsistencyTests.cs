/*
 * Checks that the count of pieces still to place matches the pieces that really wait, since a
 * round can end only when they agree. One test interrupts a game between a drop and its delayed
 * line clear, one resumes saved rounds of varying validity, and one looks at the first deal. They
 * drive the controller through PlayFixture and compare HolderRemain with Waiting, which counts the
 * slots themselves.
 */
using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using static Zumbrick.Tests.Support.PlayFixture;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class RoundConsistencyTests
{
    private static readonly BoardHolderPosition[] Slots = [BoardHolderPosition.Center, BoardHolderPosition.Right, BoardHolderPosition.Left];

    /// <summary>
    /// Counts from the slots, independently of HolderRemain: the piece must be unused and must have
    /// tiles, so an emptied or switched-off slot does not count.
    /// </summary>
    private static int Waiting(PlayFixture play) => Slots.Count(p => play.Holder(p).Board is { IsUsed: false, Tiles.Count: > 0 });

    public enum Interruption
    {
        Restart,
        Shuffle,
        Revive,
        Home,
        Pause,
    }

    [Theory]
    [InlineData(Interruption.Restart)]
    [InlineData(Interruption.Shuffle)]
    [InlineData(Interruption.Revive)]
    [InlineData(Interruption.Home)]
    [InlineData(Interruption.Pause)]
    public void What_arrives_while_a_clear_is_waiting_finds_the_lines_cleared_and_a_round_that_can_end(Interruption what)
    {
        // The centre's 1 x 1 completes row 0; two more pieces wait.
        using var play = new PlayFixture(field: FieldWith(Row(0, 1)), lastRound: "11113|21114|31115", score: 5, best: 500);
        play.Drop(BoardHolderPosition.Center, 0, 0);
        // Proves that the interruption really falls between the drop and the clear.
        Assert.True(play.Game.IsCheckPending);

        switch (what)
        {
            case Interruption.Restart: play.Game.Replay(); break;
            case Interruption.Shuffle: play.Game.GenerateBoard(); break;
            case Interruption.Revive: play.Game.DoStepBack(); break;
            case Interruption.Home: play.Game.Home(); break;
            case Interruption.Pause: play.Pause(); break;
        }
        // Checked before another frame runs, so the interrupting call itself must have finished
        // the pending clear.
        Assert.False(play.Game.IsCheckPending);
        Assert.False(HasFullLine(play.Field.FilledMask));
        play.Run(0.6f);

        if (what == Interruption.Home || what == Interruption.Pause)
        {
            var saved = DataHandler.LoadMatrix();
            Assert.Equal(play.FieldText, saved);
            // The centre piece has been placed, so only the two others may be saved.
            Assert.Equal("21114|31115", DataHandler.GetLastRoundConfig());
            // The 5 points at the start, 1 for the tile and 10 for one cleared line: 5 * (1 + 1).
            Assert.Equal(5 + 1 + 10, AntiCheat.GetInt(GameKey.CURRENT_SCORE, 0));
        }
        // Home leaves the game, so there is no round left to compare.
        if (what == Interruption.Home) return;
        Assert.Equal(play.Game.HolderRemain, Waiting(play));
        Assert.False(HasFullLine(play.Field.FilledMask));
    }

    [Theory]
    [InlineData("21114|31115", 2, false)]
    [InlineData("31115", 1, false)]
    [InlineData("21114|21115", 3, true)]
    [InlineData("41114", 3, true)]
    [InlineData("1000|21114", 3, true)]
    [InlineData("11113|21114|31115|11116", 3, true)]
    [InlineData("1|2|3", 3, true)]
    public void A_resumed_round_deals_exactly_the_slots_it_can_fill(string lastRound, int remain, bool dealtAnew)
    {
        using var play = new PlayFixture(lastRound: lastRound);

        Assert.Equal(remain, play.Game.HolderRemain);
        Assert.Equal(remain, Waiting(play));
        // Neither partial round holds a code for the centre, so that slot must be off.
        if (!dealtAnew) Assert.True(play.Holder(BoardHolderPosition.Center).Disable);
        // Placing every waiting piece ends the round: a new one is dealt.
        var round = GameUnit.NUMBER_ROUND;
        // The filter is evaluated slot by slot as the loop runs. The new round is dealt only after
        // the last waiting piece, which in these cases lies in the left slot, the last of Slots,
        // so none of the new pieces is placed here.
        foreach (var slot in Slots.Where(p => play.Holder(p).Board is { IsUsed: false, Tiles.Count: > 0 }))
        {
            var bits = new ShapeBits(play.Holder(slot).Board!.Config!);
            var origin = System.Numerics.BitOperations.TrailingZeroCount(bits.FreeOrigins(play.Field.FilledMask));
            play.Place(slot, origin % 8, origin / 8);
        }
        Assert.Equal(round + 1, GameUnit.NUMBER_ROUND);
        Assert.Equal(3, Waiting(play));
    }

    [Fact]
    public void A_new_game_counts_its_first_round_and_records_the_centre_right_and_left_codes_in_that_order()
    {
        using var play = new PlayFixture();
        Assert.Equal(1, GameUnit.NUMBER_ROUND);
        var elements = play.Game.Progress!.elements;
        Assert.Equal(3, elements.Count);
        // Playback deals the codes in the order they were recorded, so a changed order would put
        // pieces into the wrong slots.
        Assert.Equal([play.Holder(BoardHolderPosition.Center).Board!.Code, play.Holder(BoardHolderPosition.Right).Board!.Code,
            play.Holder(BoardHolderPosition.Left).Board!.Code], elements);
    }
}
