/*
 * Checks the scoring, loading, best-score bookkeeping and piece choice of GameUnit on top of a
 * saved-data fixture. A loading test first writes values through AntiCheat, DataHandler or the
 * fixture's Prefs, then calls Reopen, and last StartGameUnit, which loads what was stored. Results
 * are read from the returned unit, from static members such as NUMBER_ROUND, or, after another
 * Reopen, from the stored keys. GameUnit, Global and DataHandler hold static state, so the class
 * joins the global-state collection, whose tests do not run in parallel with each other.
 */
using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

[Collection(GlobalStateCollection.Name)]
public sealed class GameUnitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture, and Dispose releases it even when an assertion fails.
    /// </summary>
    private readonly SavedGameFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Steps walk the field row by row, eight to a row, so index 9 lands on cell (1, 1) and up to
    /// 64 steps stay on an 8 by 8 field. length must match the number of steps, because a larger
    /// claim counts as damage.
    /// </summary>
    private static GameProgress GameWithSteps(int steps)
    {
        var game = new GameProgress { elements = ["1113", "22155", "23587"] };
        for (var i = 0; i < steps; i++) game.steps.Add(new Step(BoardHolderPosition.Center, new Cell(i % 8, i / 8)));
        game.length = steps;
        return game;
    }

    // ---- Score ----

    [Theory]
    [InlineData(0, false, 4, 4)]
    [InlineData(1, false, 14, 14)]
    [InlineData(2, false, 34, 34)]
    [InlineData(3, false, 64, 64)]
    [InlineData(2, true, 34, 0)]
    public void Placing_four_tiles_scores_them_plus_five_times_c_plus_c_squared(int combo, bool playback, int scoreGain, int lastScoreGain)
    {
        // The gain is 4 + 5 × (c + c²): a combo of 2 gives 4 + 5 × 6 = 34, a combo of 3 gives 4 +
        // 5 × 12 = 64. Starting at 100 shows that the points are added to the old total. With the
        // recording flag set, SCORE still grows while LAST_SCORE stays at 100.
        var unit = _data.StartGameUnit();
        unit.SCORE = 100;
        unit.LAST_SCORE = 100;
        unit.COMBO = combo;
        Global.FLAG_RECORDING = playback;

        unit.AddScore(4);

        Assert.Equal(100 + scoreGain, unit.SCORE);
        Assert.Equal(100 + lastScoreGain, unit.LAST_SCORE);
    }

    /// <summary>
    /// A drop to 0 is announced as (0, 0), not as (120, -120); other falls carry a negative change,
    /// such as (50, -47) for 50 to 3. A negative score is stored without raising the event.
    /// </summary>
    [Theory]
    [InlineData(120, 0, true, 0, 0)]
    [InlineData(120, 150, true, 120, 30)]
    [InlineData(50, 3, true, 50, -47)]
    [InlineData(120, -5, false, 0, 0)]
    public void A_score_change_tells_the_old_score_and_the_change_before_it_takes_effect(int from, int to, bool raised, int oldScore, int change)
    {
        var unit = _data.StartGameUnit();
        unit.SCORE = from;
        var seen = new List<(int, int, int)>();
        // Attached after the first assignment, so that one is not recorded. Reading SCORE inside
        // the handler proves that the event comes before the new value is stored.
        GameUnit.OnScoreChange += (old, delta) => seen.Add((old, delta, unit.SCORE));

        unit.SCORE = to;

        Assert.Equal(raised ? [(oldScore, change, from)] : [], seen);
        Assert.Equal(to, unit.SCORE);
    }

    // ---- Loading ----

    [Fact]
    public void Everything_is_loaded_before_the_loaded_data_event_is_raised()
    {
        AntiCheat.SetInt(GameKey.HIGHEST_SCORE, 300);
        AntiCheat.SetInt(GameKey.CURRENT_SCORE, 120);
        _data.Prefs.SetInt(GameKey.FIRST_OVER_HIGH_SCORE, 1);
        _data.Prefs.SetInt(GameKey.DONE_TUTORIAL, 0);
        DataHandler.SaveAsync(GameKey.GAME_PROGRESS, GameWithSteps(14));
        DataHandler.SaveAsync(GameKey.HIGHEST_GAME_PROGRESS, GameWithSteps(40));
        DataHandler.SaveAsync(GameKey.WEEKLY_PROGRESS, GameWithSteps(20));
        // Cleared here and stored as 0 above, so a true value at the end can only come from
        // loading the saved play.
        DataHandler.IsDoneTut = false;
        _data.Reopen();

        (int Round, int Steps, int Best, int Score, int Highest, int Weekly)? atEvent = null;
        // The handler must be attached before StartGameUnit, which raises the event while it
        // loads. It copies the values at that moment, because reading them after the start would
        // not show whether loading was finished when the event came.
        GameUnit.LoadedData += () =>
        {
            var u = GameUnit.Instance;
            atEvent = (GameUnit.NUMBER_ROUND, u.Progress!.length, u.HIGH_SCORE, u.SCORE, u.HighestProgress!.length, u.WeeklyProgress!.length);
        };
        var unit = _data.StartGameUnit();

        // atEvent stays null if the event is never raised, so this comparison covers that too. The
        // 14 saved steps are expected to put the game in round 4.
        Assert.Equal((4, 14, 300, 120, 40, 20), atEvent);
        Assert.Equal(120, unit.LAST_SCORE);
        Assert.True(unit.isHighlightShown);
        Assert.True(DataHandler.IsDoneTut);
    }

    [Fact]
    public void A_fresh_install_loads_empty_records_and_zero_scores()
    {
        var unit = _data.StartGameUnit();

        Assert.Equal(0, unit.HIGH_SCORE);
        Assert.Equal(0, unit.SCORE);
        Assert.False(unit.isHighlightShown);
        Assert.False(DataHandler.IsDoneTut);
        Assert.Equal(0, GameUnit.NUMBER_ROUND);
        // Missing saves still give objects to work with: an empty game and a backup with score 0,
        // not null.
        Assert.NotNull(unit.Progress);
        Assert.Empty(unit.HighestProgress!.elements);
        Assert.Equal(0, unit.BackupStats!.score);
    }

    /// <summary>
    /// Each entry spoils one aspect of a valid 14-step game. The entry with 5000 extra steps also
    /// raises length to 5014, so that the size is refused and not a mismatch between length and
    /// list.
    /// </summary>
    public static TheoryData<string, Action<GameProgress>> Damage => new()
    {
        { "a piece code that is not a piece", g => g.elements[1] = "2205" },
        { "a piece code that is no code", g => g.elements[0] = "x" },
        { "a slot that does not exist", g => g.steps[0].p = 3 },
        { "a step right of the field", g => g.steps[0].x = 8 },
        { "a step below the field", g => g.steps[0].y = -1 },
        { "more steps claimed than held", g => g.length = 15 },
        { "a negative step count", g => g.length = -3 },
        { "no list of codes", g => g.elements = null! },
        { "no list of steps", g => g.steps = null! },
        { "a missing step", g => g.steps[1] = null! },
        { "more steps than the game server keeps", g => { g.steps.AddRange(Enumerable.Range(0, 5000).Select(_ => new Step())); g.length = g.steps.Count; } },
        { "more pieces than the game server keeps", g => g.elements.AddRange(Enumerable.Repeat("1113", 15000)) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_saved_game_counts_as_nothing_saved(string damage, Action<GameProgress> spoil)
    {
        var game = GameWithSteps(14);
        spoil(game);
        DataHandler.SaveAsync(GameKey.GAME_PROGRESS, game);
        _data.Reopen();

        var unit = _data.StartGameUnit();

        // The pattern also fails on a null Progress, so a refused game must be replaced by an
        // empty one. The label is shown on failure to tell which damage got through.
        Assert.True(unit.Progress is { length: 0, elements.Count: 0, steps.Count: 0 }, damage);
        Assert.Equal(0, GameUnit.NUMBER_ROUND);
        // An empty game alone could also mean that nothing was saved; the log entry shows that the
        // save was found and refused.
        Assert.True(_data.Log.Recorder.Contains("damaged"), damage);
    }

    /// <summary>
    /// Unlike a damaged game, a backup that lacks its game is repaired: the score of 90 is kept and
    /// the null game gives way to an object.
    /// </summary>
    [Fact]
    public void A_saved_backup_without_its_game_keeps_its_score_with_an_empty_game()
    {
        DataHandler.SaveAsync(GameKey.BACKUP_STATS, new GameStats { score = 90, progress = null! });
        _data.Reopen();

        var unit = _data.StartGameUnit();

        Assert.Equal(90, unit.BackupStats!.score);
        Assert.NotNull(unit.BackupStats.progress);
    }

    // ---- Best score ----

    [Theory]
    [InlineData(100, 150, 100, true)]
    [InlineData(100, 100, 100, false)]
    [InlineData(200, 150, 100, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(150, 150, 100, true)]
    public void Game_over_records_a_score_that_beats_the_best_or_equals_a_best_this_game_set_itself(int best, int score, int backup, bool isRecord)
    {
        // The backup score tells who set the best. With best 150, score 150 and backup 100, this
        // game raised the best itself and the result is a record; with best, score and backup at
        // 100, it only ties an earlier game and is none.
        var unit = _data.StartGameUnit();
        unit.SetHighestScore(best);
        unit.BackupStats = new GameStats(backup, new GameProgress());
        unit.SCORE = score;
        unit.SetLastScore(score);

        var result = unit.SaveHighScore();
        var flagged = GameUnit.FLAG_OVER_HIGHEST;
        _data.Reopen();

        Assert.Equal(isRecord, result);
        Assert.Equal(isRecord, flagged);
        // The default of -1 tells a missing key from a stored 0, which matters below, where
        // CURRENT_SCORE must have been written as 0.
        Assert.Equal(Math.Max(best, score), AntiCheat.GetInt(GameKey.HIGHEST_SCORE, -1));
        Assert.Equal(0, unit.LAST_SCORE);
        Assert.Equal(0, AntiCheat.GetInt(GameKey.CURRENT_SCORE, -1));
    }

    [Theory]
    [InlineData(true, 180)]
    [InlineData(false, 100)]
    public void A_best_raised_by_a_pause_survives_the_restart_only_when_the_game_ended(bool endedBeforeRestart, int bestAfterRestart)
    {
        // The best game so far scored 100; this game reaches 180 and is paused, which raises the best.
        var unit = _data.StartGameUnit();
        unit.SetHighestScore(100);
        unit.HighestProgress = GameWithSteps(3);
        // The backup now holds 100 points and the 3-step game, which is what ResetHighStats goes
        // back to unless a newer backup replaces it.
        unit.SaveBackupStats();
        unit.SCORE = 180;
        var game = GameWithSteps(9);
        unit.SetHighestScore(unit.SCORE);
        DataHandler.SaveHighestProgress(game);

        // SaveHighScore returns true here because the best of 180 is above the backup's 100. The
        // new backup then holds 180 and the 9-step game, so the reset below changes nothing;
        // without this block the reset brings back 100 and 3 steps.
        if (endedBeforeRestart && unit.SaveHighScore())
        {
            DataHandler.SaveHighestProgress(game);
            unit.SaveBackupStats();
        }
        unit.ResetHighStats();
        _data.Reopen();

        Assert.Equal(bestAfterRestart, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, -1));
        Assert.Equal(endedBeforeRestart ? 9 : 3, DataHandler.LoadRecordedGame(GameKey.HIGHEST_GAME_PROGRESS).length);
        Assert.Equal(bestAfterRestart, DataHandler.LoadWithKeyGeneric<GameStats?>(GameKey.BACKUP_STATS, null)!.score);
    }

    [Fact]
    public void Undoing_a_best_whose_backup_has_no_game_leaves_an_empty_best_game()
    {
        var unit = _data.StartGameUnit();
        unit.SetHighestScore(500);
        unit.BackupStats = new GameStats { score = 40, progress = null! };

        unit.ResetHighStats();

        Assert.Equal(40, unit.HIGH_SCORE);
        Assert.NotNull(unit.HighestProgress);
        Assert.True(DataHandler.ExistGeneric(GameKey.HIGHEST_GAME_PROGRESS));
    }

    // ---- Choice of the next piece ----

    public static TheoryData<int, float[], int, int> Choices => new()
    {
        // round, rolls, integer offset drawn, shape. Defaults: hard from 11, difficult from 21,
        // begin (0.10, 0.40), difficult (0.25, 0.60).
        { 0, [], 0, 0 },
        { 10, [], 13, 13 },
        { 11, [0.03f], 0, 1 },
        { 11, [0.07f], 3, 25 },
        { 11, [0.20f], 14, 25 },
        { 11, [0.55f], 7, 9 },
        { 20, [0.20f], 0, 11 },
        { 21, [0.20f], 0, 22 },
        { 21, [0.07f], 0, 1 },
        { 21, [0.45f], 2, 13 },
        { 21, [0.70f], 0, 2 },
    };

    /// <summary>
    /// From round 11 the roll picks a band: the single cell 1, then 22 and up, then 11 and up, then
    /// 2 and up, and the drawn offset is added to the band's start. In round 11 a roll of 0.20 with
    /// offset 14 gives 11 + 14 = 25; in round 21 the same roll falls below 0.25 and gives 22 with
    /// offset 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_next_shape_is_chosen_by_the_band_of_the_round_being_dealt(int round, float[] rolls, int offset, int shape)
    {
        _data.StartGameUnit();
        var random = new ScriptedRandom([offset], rolls);
        // Set after the start, because loading sets the round itself.
        GameUnit.NUMBER_ROUND = round;

        int chosen;
        using (random.Install()) chosen = GameUnit.RandomBoard();

        Assert.Equal(shape, chosen);
        // The single cell from round 11 on is settled by the roll alone, so no integer may be
        // drawn for it; the other cases draw exactly one.
        Assert.Equal(shape == 1 && round > 10 ? 0 : 1, random.IntRanges.Count);
    }

    [Theory]
    [InlineData(0.03f, 1, 1)]
    [InlineData(0.07f, 22, 25)]
    [InlineData(0.30f, 11, 25)]
    [InlineData(0.90f, 2, 9)]
    public void Each_band_draws_from_its_whole_range_of_shapes(float roll, int lowest, int highest)
    {
        var unit = _data.StartGameUnit();
        var lowDraw = new ScriptedRandom([0], [roll]);
        int first, last;
        using (lowDraw.Install()) first = unit.ChooseShape(15);
        // The highest offset of the range the band asked for (none for the single mercy piece).
        var top = lowDraw.IntRanges.Select(r => r.Max - r.Min - 1).SingleOrDefault();
        using (new ScriptedRandom([top], [roll]).Install()) last = unit.ChooseShape(15);

        Assert.Equal((lowest, highest), (first, last));
    }

    [Fact]
    public void The_round_limits_and_thresholds_are_the_scene_s_to_change()
    {
        var unit = _data.StartGameUnit();
        unit.roundBeginHard = 2;
        unit.roundBeginDifficult = 4;
        unit.difficultPhase = new Phase(0.0f, 0.0f);
        GameUnit.NUMBER_ROUND = 5;

        int chosen;
        using (new ScriptedRandom([0], [0.01f]).Install()) chosen = GameUnit.RandomBoard();

        // Round 5 is past the lowered limit of 4, and with both thresholds at 0 even a roll of
        // 0.01 falls through to the last band, which starts at 2. Under the default limits, round
        // 5 with offset 0 would give shape 0.
        Assert.Equal(2, chosen);
    }
}
