/*
 * Lets AutoPlayer play up to 200 seeded games and checks each placement against a separate
 * calculation of the field, the score and the anchors of the shapes. Releasing takes a snapshot
 * before a piece lands, Settled compares the result with it, and GameEnded stores the record with
 * its final field and score. Afterwards the games played without boosters are replayed through
 * PlaybackTests and must end the same. The handlers collect failures in one list, which the test
 * asserts on after the live games and again after the replays.
 */
using System.Numerics;
using Zelbra.Core.Events;
using Zelbra.Data;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Boosters;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Screens.Boosters;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Records;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using static Zumbrick.Tests.Support.PlayFixture;

namespace Zumbrick.Tests.Gameplay;

/// <summary>
/// The test works on GameUnit.Instance, the remote config and other static state, so it must not
/// run beside the other tests of this collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class PlayedGamesTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Games = 200;
    // The seeded run needs 127,500 frames for its 200 games (boosters included); the budget leaves room for a change in pace.
    private const int FrameBudget = 150_000;

    [Fact]
    public void Whole_games_played_by_the_seeded_driver_keep_the_field_the_score_and_the_game_over_test_consistent()
    {
        // The booster bar is on and every video pays: the driver buys boosters now and then.
        var ads = new InstantRewardMediation();
        var play = new PlayFixture(seed: 2024, ads: ads, onScene: _ =>
        {
            ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons = 1;
            GameplayManager.SdkReady = () => true;
        });
        var player = AutoPlayer.Attach(play.Input, 2024);
        var booms = 0;
        GameEvent<BoomController>.Register(EventID.ON_BOOM_ACTIVATED, _ => booms++);
        var shapes = TileData.Load().boardConfigs;
        var boards = 0;
        ulong before = 0;
        var scoreBefore = 0;
        var failures = new List<string>();

        var records = new List<PlaybackTests.Played>();
        GameProgress? record = null;
        player.Releasing += (game, _) =>
        {
            // Taken at the first release of a game and kept, because the controller lets go of its
            // record at the end. GameEnded sets it back to null for the next game.
            record ??= game.Progress;
            before = game.field.FilledMask;
            scoreBefore = GameUnit.Instance.SCORE;
        };
        player.Settled += (game, move) =>
        {
            // The shape's cells start at bit 0, and x + 8 * y moves them to their origin: (3, 2)
            // is a shift by 19.
            var piece = new ShapeBits(move.Config).Cells << (move.Origin.X + 8 * move.Origin.Y);
            var placed = before | piece;
            var (cleared, lines) = FullLinesWithin(placed, move);
            var after = game.field.FilledMask;
            // One point a tile, plus 5 * (n + n * n) for n lines cleared together: 10 for one
            // line, 30 for two, 60 for three.
            var expectedScore = scoreBefore + move.Tiles + 5 * (lines + lines * lines);
            if ((before & piece) != 0) failures.Add($"placed onto filled cells at {move.Origin}");
            if (after != (placed & ~cleared)) failures.Add($"field {after:X16} != {placed & ~cleared:X16} after {move.Origin}");
            if (HasFullLine(after)) failures.Add("a full line stayed");
            // Cells are counted as well as compared. With 20 filled cells, a piece of 3 and one
            // cleared row, 15 must remain; a row and a column cleared together take 15 cells,
            // since they share one.
            if (BitOperations.PopCount(after) != BitOperations.PopCount(before) + move.Tiles - BitOperations.PopCount(cleared))
                failures.Add("filled cells do not add up");
            if (GameUnit.Instance.SCORE != expectedScore) failures.Add($"score {GameUnit.Instance.SCORE} != {expectedScore}");
            boards++;
            // Runs after every placement, so the two anchor searches are compared on the many
            // fields that real play produces.
            AgreeOnEveryShape(game.field, shapes, failures);
        };

        var boosted = new List<bool>();
        player.GameEnded += game =>
        {
            // Without a release there is no record to keep; the count at the end of the test would
            // show such a game.
            if (record is null) return;
            records.Add(new PlaybackTests.Played(PlaybackTests.Saved(record), game.field.FilledMask, GameUnit.Instance.SCORE));
            // Added in step with records, so the same index means the same game in both lists.
            boosted.Add(AutoPlayer.UsedBoosters());
            record = null;
        };

        // Bound by frames, not by the machine's speed: the seeded games are the same on every run.
        var frames = 0;
        // Stops at the first batch with a failure, because later checks would build on a field
        // that is already wrong.
        while (player.GamesEnded < Games && frames < FrameBudget && failures.Count == 0)
        {
            play.Host.RunFrames(60, 1f / 30f);
            frames += 60;
        }

        var shuffles = ads.Placements.Count(p => p == RewardVideoBar.PlacementShuffle);
        var rotations = ads.Placements.Count(p => p == RewardVideoBar.PlacementRotate);
        output.WriteLine($"{player.GamesEnded} games, {boards} placements in {frames} frames; " +
            $"{boosted.Count(b => b)} games with boosters: {shuffles} shuffles, {rotations} rotations, {booms} bombs");
        // Comes first so that a broken rule is reported rather than the low counts that follow
        // from stopping early.
        Assert.Empty(failures);
        Assert.True(shuffles > 0 && rotations > 0 && booms > 0, "a booster was never used");
        // At least one game must be free of boosters, or the replay loop below would skip them all
        // and prove nothing.
        Assert.Contains(false, boosted);
        // The frame budget may end the run before 200 games, but fewer than 20 would be too thin a
        // sample.
        Assert.True(player.GamesEnded >= 20, $"only {player.GamesEnded} games in {frames} frames");
        Assert.True(boards > player.GamesEnded * 5);
        // The live scene is closed before the replays open scenes of their own.
        play.Dispose();

        // Every game's record, played back, ends in the same field with the same score.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var steps = 0;
        foreach (var (game, i) in records.Select((g, i) => (g, i)))
        {
            // A record keeps no booster: those games do not play back as they were played.
            if (boosted[i]) continue;
            using var replay = PlaybackTests.StartReplay(game.Record);
            var end = PlaybackTests.RunToEnd(replay);
            steps += game.Record.length;
            // The driver played each of these games until it was lost, so the replay must be lost
            // too and not merely run out of steps.
            if (end != PlaybackTests.PlaybackEnd.GameOver) failures.Add($"game {i} ended as {end}");
            if (replay.Field.FilledMask != game.Field) failures.Add($"game {i}: field {replay.Field.FilledMask:X16} != {game.Field:X16}");
            if (replay.Unit.SCORE != game.Score) failures.Add($"game {i}: score {replay.Unit.SCORE} != {game.Score}");
        }
        output.WriteLine($"{records.Count} records, {steps} steps replayed in {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Empty(failures);
        Assert.Equal(player.GamesEnded, records.Count);
    }

    /// <summary>The cells of the full rows and columns that the piece's span touches, and how many lines they are.</summary>
    private static (ulong Cells, int Lines) FullLinesWithin(ulong filled, AutoPlayer.Move move)
    {
        // Only lines crossing the piece's span are tested, as a placement can complete no others.
        ulong cells = 0;
        var lines = 0;
        for (var x = move.Origin.X; x < move.Origin.X + move.Config.numberOfCols; x++)
        {
            // One bit in each byte, moved to column x: for x = 2 the mask is 0x0404040404040404.
            var column = 0x0101010101010101UL << x;
            if ((filled & column) != column) continue;
            cells |= column;
            lines++;
        }
        for (var y = move.Origin.Y; y < move.Origin.Y + move.Config.numberOfRows; y++)
        {
            var row = 0xFFUL << (8 * y);
            // Tested against the whole field, columns found above included, so a row and a column
            // that cross both count.
            if ((filled & row) != row) continue;
            cells |= row;
            lines++;
        }
        return (cells, lines);
    }

    /// <summary>
    /// Checks that the bitboard matches the cells one by one, then that the fast and the scanning
    /// search find the same number of anchors and the same first one for each shape. Disagreements
    /// are added to failures instead of being thrown.
    /// </summary>
    internal static void AgreeOnEveryShape(FieldGenerator field, BoardConfig[] shapes, List<string> failures)
    {
        Span<int> codes = stackalloc int[64];
        for (var i = 0; i < 64; i++) codes[i] = field.blocks[i].Code;
        var mask = field.FilledMask;
        for (var i = 0; i < 64; i++)
        {
            // The code is compared as a number with a bit, so a cell code other than 0 or 1 is
            // reported as well.
            if (((mask >> i) & 1) != (ulong)codes[i]) failures.Add($"bitboard bit {i} disagrees with the cell");
        }
        foreach (var shape in shapes)
        {
            var fast = PlacementTest.CountAnchors(mask, new ShapeBits(shape), out var fastFirst);
            var slow = PlacementTest.CountAnchorsByScan(codes, shape, out var slowFirst);
            if (fast != slow || fastFirst != slowFirst) failures.Add($"{shape}: bitboard {fast}@{fastFirst}, scan {slow}@{slowFirst}");
        }
    }
}
