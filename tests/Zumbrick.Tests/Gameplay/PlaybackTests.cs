/*
 * Plays games by a fixed rule, then feeds their records to the gameplay scene in playback mode and
 * checks that both end alike. PlayFirstFit or PlaceFirstFit drives a live game and returns its
 * record, field and score. StartReplay sets the playback flags before the scene starts and hands
 * the record over once the scene is there, and RunToEnd advances frames until the game has ended.
 * The flags, the step event and GameUnit.Instance are static, so the setup has to come in that
 * order, and the static helpers also serve PlayedGamesTests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Screens.GameOver;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which the static flags and
/// the active scene used here require.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class PlaybackTests
{
    private const BoardHolderPosition C = BoardHolderPosition.Center;
    private const BoardHolderPosition R = BoardHolderPosition.Right;
    private const BoardHolderPosition L = BoardHolderPosition.Left;

    /// <summary>Seconds a step in these tests: quick, but slower than the four frames the controller needs to take the piece up.</summary>
    public const float TestSpeed = 0.1f;

    /// <summary>What a game left behind: its record, its field and its score.</summary>
    public sealed record Played(GameProgress Record, ulong Field, int Score);

    [Fact]
    public void A_played_game_replays_step_by_step_to_the_same_field_and_score()
    {
        var played = PlayFirstFit(seed: 9, placements: 14);
        // PlaceFirstFit stops early when the game ends, so this makes sure that all 14 placements
        // were really made and recorded.
        Assert.Equal(14, played.Record.length);

        var steps = new List<int>();
        using var replay = StartReplay(played.Record, onStep: steps.Add);
        var end = RunToEnd(replay);

        // The step callback must report 0 to 13 once each and in order; a skipped or doubled step
        // fails here even if the final field happened to match.
        Assert.Equal(Enumerable.Range(0, 14), steps);
        Assert.Equal(played.Field, replay.Field.FilledMask);
        Assert.Equal(played.Score, replay.Unit.SCORE);
        Assert.Equal(PlaybackEnd.RecordOver, end);
    }

    [Fact]
    public void Watching_the_own_best_plays_the_saved_best_game_not_the_last_received_one()
    {
        // The two games differ in seed and length, so playing the wrong record would show in the
        // field or the score.
        var best = PlayFirstFit(seed: 9, placements: 8);
        var other = PlayFirstFit(seed: 3, placements: 2);
        // The fixture is built directly because StartReplay sets SELF_PLAY to false. Here it is
        // true, the best game lies in the save data, and the other game is set as OtherProgress
        // only as the record that must be ignored.
        using var replay = new PlayFixture(best: best.Score, beforeStart: () =>
        {
            DataHandler.SaveAsync(GameKey.HIGHEST_GAME_PROGRESS, best.Record);
            Global.FLAG_RECORDING = true;
            UIGameOver.SELF_PLAY = true;
        }, onScene: game =>
        {
            GameUnit.Instance.OtherProgress = other.Record;
            game._speedRate = TestSpeed;
        });

        RunToEnd(replay);

        Assert.Equal(best.Field, replay.Field.FilledMask);
        Assert.Equal(best.Score, replay.Unit.SCORE);
    }

    [Fact]
    public void A_game_that_began_with_the_tutorial_replays_from_tutorial_1_one_piece_a_round()
    {
        var play = new PlayFixture(tutorialDone: false);
        // Taken before the first placement, so it is the untouched field of tutorial 1 that the
        // replay has to start from.
        var tutorialField = play.FieldText;
        // Each tutorial accepts its piece only at the suggested cell. The 1.5 s wait outlasts the
        // clear and the change to the next tutorial, or to the normal round after the third.
        for (var tutorial = 1; tutorial <= 3; tutorial++)
        {
            var cell = play.Field.Tut!.cell_suggest;
            play.Place(C, cell.X, cell.Y);
            play.Run(1.5f);
        }
        // These three placements go on in the same record, after the three of the tutorial.
        var played = PlaceFirstFit(play, 3);
        // The live game is closed before the replay opens its own scene. The result outlives it
        // because the record in it is a copy.
        play.Dispose();

        // Seen as the first step starts: tutorial 1's field, one piece dealt, the side slots off.
        (bool Tutorial, string Field, int Dealt, bool SidesOff)? first = null;
        using var replay = StartReplay(played.Record, onStep: step =>
        {
            // Later steps would overwrite the snapshot with fields that already hold placed
            // pieces, so only step 0 is looked at.
            if (step != 0) return;
            var game = GameObject.FindObjectOfType<GameplayManager>()!;
            first = (game.IsTutorialRound, DataHandler.GetMatrixStep(game.field), game.PlaybackSpawnIndex,
                game.Holder(R).Disable && game.Holder(L).Disable);
        });
        var end = RunToEnd(replay);

        // One piece dealt, where a normal round deals three, shows that the replay took the
        // tutorial path.
        Assert.Equal((true, tutorialField, 1, true), first);
        Assert.Equal(PlaybackEnd.RecordOver, end);
        Assert.Equal(played.Field, replay.Field.FilledMask);
        Assert.Equal(played.Score, replay.Unit.SCORE);
    }

    [Fact]
    public void A_record_without_steps_deals_nothing_and_one_shorter_than_its_steps_plays_only_its_length()
    {
        var played = PlayFirstFit(seed: 3, placements: 5);

        // The codes are there but no steps, so a playback that dealt from the codes alone would be
        // caught.
        var empty = new GameProgress { elements = [.. played.Record.elements] };
        var seen = new List<int>();
        using (var replay = StartReplay(empty, onStep: seen.Add))
        {
            // The only step change reported is -1: no step with a valid index ever began.
            Assert.Equal([-1], seen);
            Assert.Equal(0, replay.Game.PlaybackSpawnIndex);
            Assert.Null(replay.Holder(C).Board!.Config);
            Assert.Equal(PlaybackEnd.RecordOver, RunToEnd(replay));
        }

        // Saved makes a copy, so the shorter length leaves five steps in its list and the played
        // record as it was.
        var shorter = Saved(played.Record);
        shorter.length = 2;
        using (var replay = StartReplay(shorter))
        {
            RunToEnd(replay);
            Assert.Equal(2, replay.Game.PlaybackStep);
            // The same seed and the same placing rule give the same first moves, so a fresh game
            // of two placements yields the field expected after two of the five steps.
            Assert.Equal(PlayFirstFit(seed: 3, placements: 2).Field, replay.Field.FilledMask);
        }
    }

    [Fact]
    public void Watching_changes_none_of_the_players_own_data_and_offers_no_revive()
    {
        var played = PlayFirstFit(seed: 9, placements: ToTheEnd);
        // StartReplay hands over the record object itself, not a copy, so these counts show
        // whether playback adds codes or steps to it.
        var (codes, steps) = (played.Record.elements.Count, played.Record.steps.Count);
        var popup = new FakeRevivalPopup();
        using var replay = StartReplay(played.Record, best: 900, score: 50, popup: popup);
        // Read after the replay has started and compared again at its end, so it covers what
        // playback itself would write.
        var own = (replay.Unit.LAST_SCORE, replay.Unit.HIGH_SCORE, GameStores.SaveGame.Exists(GameKey.GAME_PROGRESS));
        Assert.Equal(PlaybackEnd.GameOver, RunToEnd(replay));
        Assert.Equal(played.Field, replay.Field.FilledMask);

        Assert.Equal((codes, steps), (played.Record.elements.Count, played.Record.steps.Count));
        Assert.Equal(own, (replay.Unit.LAST_SCORE, replay.Unit.HIGH_SCORE, GameStores.SaveGame.Exists(GameKey.GAME_PROGRESS)));
        Assert.Equal(0, popup.Shown);
        replay.Run(GameplayManager.GameOverDelay + 0.5f);
        Assert.Equal(Global.GAME_OVER_SCENE, SceneManager.ActiveScene.Name);
        // During playback SCORE holds the replayed game's score; once home it must be the player's
        // own 50 again.
        Assert.Equal(50, replay.Unit.SCORE);
    }

    /// <summary>
    /// Each case pairs a label with a function that turns a sound record into a damaged copy. A
    /// round takes three codes, so two codes run out in the first round and four in the second.
    /// Field coordinates run from 0 to 7, so x = 8 lies outside. With sets the length to the number
    /// of steps unless a case gives another, as the last one does.
    /// </summary>
    public static TheoryData<string, Func<GameProgress, GameProgress>> DamagedRecords => new()
    {
        { "the codes run out in the first round", r => With(r, elements: [.. r.elements.Take(2)]) },
        { "the codes run out in a later round", r => With(r, elements: [.. r.elements.Take(4)]) },
        { "a code does not decode", r => With(r, elements: ["9", .. r.elements.Skip(1)]) },
        { "a step falls on a filled cell", r => With(r, steps: [r.steps[0], r.steps[0], .. r.steps.Skip(2)]) },
        { "a step takes a slot already used", r => With(r, steps: [r.steps[0], new Step { p = r.steps[0].p, x = 7, y = 7 }]) },
        { "a step leaves the field", r => With(r, steps: [new Step { p = 0, x = 8, y = 0 }]) },
        { "a slot that does not exist", r => With(r, steps: [new Step { p = 3 }]) },
        { "more steps claimed than held", r => With(r, length: r.steps.Count + 1) },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_stops_cleanly_with_a_log_line_and_goes_home(string damage, Func<GameProgress, GameProgress> damageIt)
    {
        var played = PlayFirstFit(seed: 9, placements: 6);
        using var log = new LogCapture();
        using var replay = StartReplay(damageIt(played.Record));

        Assert.Equal(PlaybackEnd.RecordOver, RunToEnd(replay));
        // The log line is what tells a stopped record from one that simply ran out, since both end
        // as RecordOver.
        Assert.Contains(log.Recorder.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("recorded game", StringComparison.Ordinal));
        replay.Run(GameplayManager.GameOverDelay + 0.5f);
        // The label is passed as the failure message, so a failing run names its damage.
        Assert.True(Global.GAME_OVER_SCENE == SceneManager.ActiveScene.Name, damage);
    }

    [Fact]
    public void Home_during_playback_leaves_at_once_even_while_a_piece_flies()
    {
        var played = PlayFirstFit(seed: 9, placements: 6);
        // A full second per step keeps the piece in the air long enough for the test to interrupt
        // it.
        using var replay = StartReplay(played.Record, speed: 1f);
        replay.Run(1.5f);
        // Without a piece in flight at this moment the test would not exercise its case.
        Assert.NotNull(replay.Game.Carried);

        replay.Game.Home();
        replay.Run(0.2f);

        Assert.Equal(Global.GAME_OVER_SCENE, SceneManager.ActiveScene.Name);
    }

    // ---- Helpers ----

    /// <summary>How a playback ended: its record ran out or stopped, or its game was over.</summary>
    public enum PlaybackEnd
    {
        RecordOver,
        GameOver,
    }

    /// <summary>Plays until the game is over.</summary>
    public const int ToTheEnd = int.MaxValue;

    /// <summary>Plays a new game by placing, each time, the first waiting piece at its lowest free place.</summary>
    public static Played PlayFirstFit(int seed, int placements)
    {
        using var play = new PlayFixture(seed: seed);
        return PlaceFirstFit(play, placements);
    }

    /// <summary>
    /// Makes up to the given number of placements, stopping when the game ends, and returns a copy
    /// of the record with the final field and score. Slots are tried in the order centre, right,
    /// left, so a seed leads to the same moves each time.
    /// </summary>
    private static Played PlaceFirstFit(PlayFixture play, int placements)
    {
        // The controller lets go of its record at the end of the game; this is the same one.
        var record = play.Game.Progress!;
        for (var i = 0; i < placements && !play.Game.IsGameEnded; i++)
        {
            var placed = false;
            foreach (var slot in new[] { C, R, L })
            {
                // Passes over slots whose piece is already placed or that hold no piece.
                if (play.Holder(slot).Board is not { IsUsed: false, Config: { } config }) continue;
                var free = new ShapeBits(config).FreeOrigins(play.Field.FilledMask);
                // A piece that fits nowhere has to be skipped here: the trailing zero count of 0
                // is 64, which would give row 8, outside the field.
                if (free == 0) continue;
                // Bit x + 8 * y stands for the origin (x, y), so the lowest set bit is the lowest
                // row and, in it, the smallest x. Bit 19, for example, gives x = 3 and y = 2.
                var origin = BitOperations.TrailingZeroCount(free);
                play.Place(slot, origin % 8, origin / 8);
                placed = true;
                break;
            }
            // If no waiting piece fits, the game must have ended; otherwise its game-over test and
            // this search disagree.
            Assert.True(placed || play.Game.IsGameEnded, $"nothing to place at move {i}");
        }
        return new Played(Saved(record), play.Field.FilledMask, play.Unit.SCORE);
    }

    /// <summary>Opens the game scene in playback mode on another player's game <paramref name="record"/>.</summary>
    public static PlayFixture StartReplay(GameProgress record, float speed = TestSpeed, int best = 0, int score = 0,
        FakeRevivalPopup? popup = null, FakeMediation? mediation = null, Action<int>? onStep = null) =>
        new(best: best, score: score, ads: popup is not null ? mediation ?? new FakeMediation() : mediation, beforeStart: () =>
        {
            Global.FLAG_RECORDING = true;
            UIGameOver.SELF_PLAY = false;
        }, onScene: game =>
        {
            // Set here rather than in beforeStart, together with the controller's own settings,
            // which need the scene's controller.
            GameUnit.Instance.OtherProgress = record;
            if (onStep is not null) GameplayManager.OnStepChange += onStep;
            game._speedRate = speed;
            // A caller that passes a popup also gets a FakeMediation unless it brings its own, so
            // the popup is not tested without ads.
            if (popup is not null) game._popupRevival = popup;
        });

    /// <summary>Runs the playback until it has ended, before the home screen comes, and says how it ended.</summary>
    public static PlaybackEnd RunToEnd(PlayFixture replay, float limitSeconds = 600f)
    {
        // The controller is kept in a local because the home scene replaces the game scene some
        // time after the end.
        var game = replay.Game;
        // The limit counts game time, not real time: 600 s are about 18,000 frames of 1/30 s.
        for (var clock = 0f; !game.IsGameEnded && clock < limitSeconds; clock += 1f / 30f) replay.Host.RunFrames(1, 1f / 30f);
        Assert.True(game.IsGameEnded, "playback did not end");
        // Both endings set IsGameEnded; the failed text is shown only when the replayed game
        // itself was lost.
        return game._txtFailed!.GameObject.ActiveSelf ? PlaybackEnd.GameOver : PlaybackEnd.RecordOver;
    }

    /// <summary>The record as the save-data facade stores it: a copy whose length is its step count.</summary>
    public static GameProgress Saved(GameProgress r) => With(r);

    /// <summary>
    /// Copies a record, replacing the parts that are given. Parts left null are copied down to the
    /// single Step, so changing the copy does not touch the source; a list that is given is used as
    /// it is, with its Step objects.
    /// </summary>
    private static GameProgress With(GameProgress r, List<string>? elements = null, List<Step>? steps = null, int? length = null)
    {
        var copy = new GameProgress
        {
            haveTut = r.haveTut,
            elements = elements ?? [.. r.elements],
            steps = steps ?? [.. r.steps.Select(s => new Step { p = s.p, x = s.x, y = s.y })],
        };
        // Comes after the steps are set, because the default length is their count. A given length
        // is not checked against it: six steps with a length of 7 make a record that claims too
        // much.
        copy.length = length ?? copy.steps.Count;
        return copy;
    }
}
