/*
 * Checks what DataHandler and SaveLoadHandler save and give back: the field as 64 digits, the
 * offered pieces, recorded games, flags, counters and plain typed values. A test usually saves,
 * calls Reopen on the fixture to act as the next run, and then loads. Texts that break the format
 * must read as nothing saved, which is the empty text for the field and the pieces. Saving or
 * resetting a recorded game also changes GameUnit.Instance.Progress, so those tests look at memory
 * as well as storage.
 */
using Engine.Core;
using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player;

[Collection(GlobalStateCollection.Name)]
public sealed class DataHandlerTests : IDisposable
{
    /// <summary>
    /// These three codes decode to pieces; the tests for damaged texts rely on that, so that only
    /// the slot or the separators are wrong there.
    /// </summary>
    private const string Centre = "1113";
    private const string Right = "22155";
    private const string Left = "23587";

    private readonly SavedGameFixture _data = new();

    public void Dispose() => _data.Dispose();

    private static string Cells(int count, char c = '0') => new(c, count);

    // ---- Field snapshot ----

    [Fact]
    public void An_all_empty_field_is_saved_as_64_zeros()
    {
        // The second argument turns a cell into its gem number; the cells here are already
        // numbers, so it returns them unchanged.
        DataHandler.SaveMatrix(new int[64], gem => gem);

        Assert.Equal(Cells(64), DataHandler.LoadMatrix());
    }

    [Fact]
    public void A_field_is_saved_one_gem_digit_per_cell_in_cell_order_and_read_back()
    {
        var cells = new int[64];
        // Cell (1, 1) lands at index 9 (one row of 8 plus 1), which is the position checked in the
        // text below.
        cells[Helper.Convert2Index(1, 1)] = 3;
        cells[63] = 8;

        DataHandler.SaveMatrix(cells, gem => gem);
        _data.Reopen();

        var text = DataHandler.LoadMatrix();
        Assert.Equal('3', text[9]);
        Assert.Equal('8', text[63]);
        Assert.Equal(62, text.Count(c => c == '0'));
    }

    [Fact]
    public void A_missing_or_short_field_gives_the_empty_text_and_saves_nothing()
    {
        Assert.Equal("", DataHandler.GetMatrixStep<int>(null, gem => gem));
        Assert.Equal("", DataHandler.GetMatrixStep(new int[63], gem => gem));

        // SaveMatrix does not store the empty text it gets for a short field, so the key stays
        // absent.
        DataHandler.SaveMatrix(new int[63], gem => gem);

        Assert.False(DataHandler.ExistGeneric(GameKey.HISTORY_MAP));
    }

    /// <summary>
    /// Written as it is, 12 would take two characters and push each later cell one place along. It
    /// becomes 0 and one error is logged, so the 4 stays at index 1 and the text keeps its 64
    /// characters.
    /// </summary>
    [Fact]
    public void A_gem_the_text_cannot_hold_keeps_the_other_cells_in_place()
    {
        var cells = new int[64];
        cells[0] = 12;
        cells[1] = 4;

        var text = DataHandler.GetMatrixStep(cells, gem => gem);

        Assert.Equal(64, text.Length);
        Assert.Equal("04", text[..2]);
        Assert.Single(_data.Log.Recorder.Lines, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<string, bool> SavedFieldTexts => new()
    {
        { Cells(64), true },
        { "3" + Cells(62) + "9", true },
        { "", true },
        { Cells(63), false },
        { Cells(65), false },
        { Cells(10) + "x" + Cells(53), false },
        { Cells(10) + "-" + Cells(53), false },
        { Cells(10) + "\u0663" + Cells(53), false },
    };

    /// <summary>
    /// The refused texts with a foreign character are still 64 long (10 + 1 + 53), so the character
    /// alone decides. U+0663 is a digit to char.IsDigit but not an ASCII one, and must be refused
    /// too.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedFieldTexts))]
    public void A_saved_field_text_is_used_only_when_it_holds_one_digit_per_cell(string saved, bool used)
    {
        DataHandler.SaveAsync(GameKey.HISTORY_MAP, saved);
        _data.Reopen();

        Assert.Equal(used ? saved : "", DataHandler.LoadMatrix());
    }

    [Fact]
    public void A_saved_field_of_another_type_counts_as_nothing_saved()
    {
        // A number sits where a text is expected; the load has to log this and return the empty
        // text instead of throwing.
        DataHandler.SaveAsync(GameKey.HISTORY_MAP, 42);

        Assert.Equal("", DataHandler.LoadMatrix());
        Assert.NotEmpty(_data.Log.Recorder.Lines);
    }

    [Fact]
    public void During_playback_the_saved_field_is_not_read()
    {
        DataHandler.SaveMatrix(new int[64], gem => gem);
        // A valid field has just been saved, so the empty result can only come from this flag.
        Global.FLAG_RECORDING = true;

        Assert.Equal("", DataHandler.LoadMatrix());
    }

    // ---- Last offered pieces ----

    public static TheoryData<bool, bool, bool, string> Rounds => new()
    {
        { true, true, true, "" },
        { true, true, false, "3" + Left },
        { false, true, false, "1" + Centre + "|3" + Left },
        { true, false, true, "2" + Right },
        { false, false, false, "1" + Centre + "|2" + Right + "|3" + Left },
    };

    /// <summary>
    /// Slots count from 1 in the order centre, right, left. A placed piece is left out and the rest
    /// keep their digit, so with only the left one open the text is "3" followed by its code,
    /// "323587".
    /// </summary>
    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_last_round_holds_each_unplaced_piece_as_slot_digit_and_code(bool centreUsed, bool rightUsed, bool leftUsed, string expected)
    {
        DataHandler.SaveLastRound(new OfferedPiece(centreUsed, Centre), new OfferedPiece(rightUsed, Right), new OfferedPiece(leftUsed, Left));
        _data.Reopen();

        // A round with all pieces placed is stored as the empty text, so the key being there does
        // not mean that a piece is left.
        Assert.True(DataHandler.ExistGeneric(GameKey.LAST_ROUND));
        Assert.Equal(expected, DataHandler.GetLastRoundConfig());
    }

    /// <summary>
    /// Slots run from 1 to 3 and may not repeat, empty parts around a separator are not allowed,
    /// and each code has to decode. One bad part refuses the whole text, even when the other parts
    /// are good.
    /// </summary>
    [Theory]
    [InlineData("4" + Centre)]
    [InlineData("0" + Centre)]
    [InlineData("1")]
    [InlineData("1" + Centre + "|1" + Right)]
    [InlineData("1" + Centre + "|")]
    [InlineData("|1" + Centre)]
    [InlineData("1" + Centre + "||2" + Right)]
    [InlineData("1" + Centre + "|2" + Right + "|3" + Left + "|3" + Left)]
    [InlineData("1xy3")]
    [InlineData("11110")]
    [InlineData("11109")]
    [InlineData("1225")]
    [InlineData("1001")]
    public void A_saved_last_round_with_a_bad_slot_or_piece_counts_as_nothing_saved(string saved)
    {
        DataHandler.SaveAsync(GameKey.LAST_ROUND, saved);

        Assert.Equal("", DataHandler.GetLastRoundConfig());
    }

    [Fact]
    public void No_saved_last_round_reads_as_the_empty_text()
    {
        Assert.Equal("", DataHandler.GetLastRoundConfig());
        Assert.Empty(_data.Log.Recorder.Lines);
    }

    // ---- Recorded games and reset ----

    private static GameProgress RecordedGame() => new()
    {
        elements = [Centre, Right, Left],
        steps = [new Step(BoardHolderPosition.Right, new Cell(2, 0)), new Step(BoardHolderPosition.Left, new Cell(5, 6))],
    };

    [Fact]
    public void Saving_a_recorded_game_sets_its_length_and_makes_it_the_current_game()
    {
        var game = RecordedGame();

        DataHandler.SaveGameProgress(game);
        _data.Reopen();

        var saved = DataHandler.LoadRecordedGame(GameKey.GAME_PROGRESS);
        // The length is the number of steps, not of pieces: the game has three elements and two
        // steps. Saving sets it on the object passed in, and that same object becomes the current
        // game.
        Assert.Equal(2, game.length);
        Assert.Same(game, GameUnit.Instance.Progress);
        Assert.Equal(2, saved.length);
        Assert.Equal(game.elements, saved.elements);
        // Steps number the holders from 0, so right is 1 and left is 2, one less than the slot
        // digits in the last-round text.
        Assert.Equal([(1, 2, 0), (2, 5, 6)], saved.steps.Select(s => (s.p, s.x, s.y)));
    }

    [Fact]
    public void Saving_no_recorded_game_changes_nothing()
    {
        // A current game is set first, so that a null save which cleared it would be noticed.
        var current = new GameProgress();
        GameUnit.Instance.Progress = current;

        DataHandler.SaveGameProgress(null);
        DataHandler.SaveHighestProgress(null);
        DataHandler.SaveWeeklyGameProgress(null);

        Assert.Same(current, GameUnit.Instance.Progress);
        Assert.False(DataHandler.ExistGeneric(GameKey.GAME_PROGRESS));
        Assert.False(DataHandler.ExistGeneric(GameKey.HIGHEST_GAME_PROGRESS));
        Assert.False(DataHandler.ExistGeneric(GameKey.WEEKLY_PROGRESS));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_after_saves_is_what_the_next_run_finds_and_a_save_after_a_reset_survives_it(bool resetLast)
    {
        if (!resetLast) DataHandler.ResetHistory();
        // Many saves queued behind each other, as a pause in a long game makes them.
        for (var i = 0; i < 20; i++)
        {
            DataHandler.SaveGameProgress(RecordedGame());
            // The gem changes with each round, from 1 to 8 and over again. The last round has i =
            // 19, and 19 % 8 + 1 = 4, which is the digit expected below if the saves are applied
            // in order.
            DataHandler.SaveMatrix(Enumerable.Repeat(i % 8 + 1, 64).ToArray(), gem => gem);
            DataHandler.SaveLastRound(new OfferedPiece(false, Centre), new OfferedPiece(true, Right), new OfferedPiece(false, Left));
        }
        if (resetLast) DataHandler.ResetHistory();

        _data.Reopen();

        // A reset deletes the recorded game, but leaves the keys of the field and the last round
        // in place with nothing usable in them. Existence therefore differs only for the recorded
        // game.
        Assert.Equal(!resetLast, DataHandler.ExistGeneric(GameKey.GAME_PROGRESS));
        Assert.True(DataHandler.ExistGeneric(GameKey.HISTORY_MAP));
        Assert.True(DataHandler.ExistGeneric(GameKey.LAST_ROUND));
        Assert.Equal(resetLast ? "" : Cells(64, '4'), DataHandler.LoadMatrix());
        Assert.Equal(resetLast ? "" : "1" + Centre + "|3" + Left, DataHandler.GetLastRoundConfig());
    }

    [Fact]
    public void A_reset_drops_the_current_game_of_the_game_unit()
    {
        DataHandler.SaveGameProgress(RecordedGame());

        // The game in memory has to go along with the stored one, or it would still be the current
        // game after the reset.
        DataHandler.ResetHistory();

        Assert.Null(GameUnit.Instance.Progress);
    }

    [Theory]
    [InlineData("""[true, ["11013", "22151"], [[1, [2, 3]]]]""", 2)]
    [InlineData("""[true, ["11013", "2215\ud800"], [[1, [2, 3]]]]""", -1)]
    [InlineData("""[true, ["\udc00"], []]""", -1)]
    [InlineData("""[true, ["11013"], [[9, [2, 3]]]]""", -1)]
    [InlineData("not json", -1)]
    public void A_recorded_game_of_the_older_app_is_read_or_refused_as_nothing(string text, int codes)
    {
        // A code that is not valid text once escaped the reader and broke the import on every start.
        Assert.Equal(codes, DataHandler.GetProgress(text)?.elements.Count ?? -1);
    }

    // ---- Flags and counters ----

    public static TheoryData<string, Action<int>, Func<bool>> Flags => new()
    {
        { DataHandler.KEY_SHUFFLED, DataHandler.MarkAsShuffled, DataHandler.IsShuffled3Moved },
        { DataHandler.KEY_ROTATED_SHAPES, DataHandler.MarkAsRotatedShapes, DataHandler.IsRotatedShapes },
        { DataHandler.KEY_ACTIVATED_BOOM, DataHandler.MarkAsActivatedBoom, DataHandler.IsActivatedBoom },
        { DataHandler.KEY_REVIVED, DataHandler.MarkAsRevivaled, DataHandler.IsRevivaled },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_reads_true_only_for_a_stored_one(string key, Action<int> mark, Func<bool> isSet)
    {
        Assert.False(isSet());

        // Only a stored 1 reads as true. A 2 is stored unchanged and still reads as false, and the
        // closing 1 shows that the flag can be set again afterwards.
        foreach (var (value, expected) in new[] { (1, true), (0, false), (2, false), (1, true) })
        {
            mark(value);
            _data.Reopen();
            Assert.Equal(value, _data.Prefs.GetInt(key, -1));
            Assert.Equal(expected, isSet());
        }
    }

    [Fact]
    public void The_revive_flag_keeps_its_stored_spelling()
    {
        DataHandler.MarkAsRevivaled(1);

        // The key is spelled out instead of taken from the constant, so a changed constant fails
        // here before it makes saved flags unreadable.
        Assert.True(_data.Prefs.HasKey("M_HasRevilved"));
    }

    [Fact]
    public void Games_started_are_counted_from_zero()
    {
        DataHandler.IncreaseNumberPlay();
        DataHandler.IncreaseNumberPlay();
        _data.Reopen();

        Assert.Equal(2, _data.Prefs.GetInt(GameKey.PLAYED_TIMES));
    }

    [Fact]
    public void Finishing_the_tutorial_is_remembered_by_its_key()
    {
        // The flag is static and may already be true from earlier work in the same process.
        DataHandler.IsDoneTut = false;

        DataHandler.SetDoneTutorial();
        _data.Reopen();

        Assert.True(DataHandler.IsDoneTutorial());
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.DONE_TUTORIAL));
    }

    // ---- Typed wrappers ----

    [Fact]
    public void Loading_into_an_object_fills_it_before_returning_and_leaves_it_alone_when_nothing_is_readable()
    {
        DataHandler.SaveAsync(GameKey.BACKUP_STATS, new GameStats(250, RecordedGame()));
        DataHandler.SaveAsync("NOT_STATS", "text");

        var filled = new GameStats();
        // The object has to be filled when the call returns; nothing is awaited before the checks
        // below.
        DataHandler.LoadInto(GameKey.BACKUP_STATS, filled);
        var untouched = new GameStats(7, new GameProgress());
        DataHandler.LoadInto("ABSENT", untouched);
        // An absent key and a value of another type must both leave the target as it was, so its
        // score is still 7.
        DataHandler.LoadInto("NOT_STATS", untouched);

        Assert.Equal(250, filled.score);
        Assert.Equal(3, filled.progress.elements.Count);
        Assert.Equal(7, untouched.score);
    }

    [Fact]
    public void A_value_that_cannot_be_saved_is_logged_and_the_caller_goes_on()
    {
        // A node that points to itself has no finite serialized form. The save has to catch that
        // failure, log it as one error and store nothing under the key.
        var cycle = new Node();
        cycle.next = cycle;

        DataHandler.SaveAsync("CYCLE", cycle);

        Assert.False(DataHandler.ExistGeneric("CYCLE"));
        Assert.Single(_data.Log.Recorder.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_synchronous_wrappers_store_read_and_delete()
    {
        SaveLoadHandler.Save("key_sequence", 12);
        DataHandler.SaveWithKeyGeneric("key_token", "t");
        _data.Reopen();

        Assert.Equal(12, SaveLoadHandler.Load<int>("key_sequence"));
        // Without a default to return, an absent key gives the default of the type: 0 for an int
        // and null for a string.
        Assert.Equal(0, SaveLoadHandler.Load<int>("absent"));
        Assert.Null(SaveLoadHandler.Load<string>("absent"));
        Assert.Equal("t", DataHandler.LoadWithKeyGeneric("key_token", "default"));
        Assert.Equal("default", DataHandler.LoadWithKeyGeneric("absent", "default"));

        SaveLoadHandler.DeleteKey("key_sequence");
        Assert.False(SaveLoadHandler.Exist("key_sequence"));
    }

    [Fact]
    public void Erasing_all_saved_data_empties_both_stores()
    {
        DataHandler.SaveAsync(GameKey.HISTORY_MAP, Cells(64));
        DataHandler.MarkAsShuffled(1);

        // The field lives in the save store and the flag in the preferences, so one entry of each
        // shows that both were emptied.
        DataHandler.Instance.EraseAllSavedData();
        _data.Reopen();

        Assert.False(DataHandler.ExistGeneric(GameKey.HISTORY_MAP));
        Assert.False(DataHandler.ExistPlayerPref(DataHandler.KEY_SHUFFLED));
    }

    [Fact]
    public void Country_images_come_from_the_table_the_scene_set()
    {
        var flags = new Zumbrick.Shared.CountryFlagData
        {
            Flags = [new Engine.Rendering.Sprite(new Engine.Rendering.Texture(1, 1), "jp")],
        };
        var handler = DataHandler.Instance;

        // Without a table the lookup gives null instead of failing. Once it is set, the same
        // sprite is found by its code and by its index.
        Assert.Null(handler.GetCountryImage("jp"));
        handler.FlagData = flags;

        Assert.Same(flags.Flags[0], handler.GetCountryImage("jp"));
        Assert.Same(flags.Flags[0], handler.GetCountryImage(0));
    }

    private sealed class Node
    {
        public Node? next;
    }
}
