/*
 * Checks the import of an older app's data: a database whose rows go to the preferences and the
 * save store, and two record files that become recorded games. Each test uses Lay to put a fixture
 * folder under the test's own root, intact or damaged, and Start to run the import component for
 * one frame. The import marks itself done with SAVED_FIRST in the preferences, which decides
 * whether a later start tries again. Tests with several starts rely on that stored mark, since
 * Start resets the static state of MigrateAndroidData each time.
 */
using Engine.Core;
using Engine.Objects;
using Zumbrick.Player;
using Zumbrick.Player.Legacy;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Legacy;

[Collection(GlobalStateCollection.Name)]
public sealed class MigrateAndroidDataTests : IDisposable
{
    /// <summary>
    /// The fixtures lie beside the test assembly and serve as the source for each test; only the
    /// copies under the root are changed.
    /// </summary>
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "Player", "Legacy", "Fixture");

    private readonly SavedGameFixture _data = new();
    private readonly string _root;

    public MigrateAndroidDataTests()
    {
        MigrateAndroidData.ResetStatics();
        // The folder is not created here. A test that lays nothing in it is the case of a fresh
        // install.
        _root = Path.Combine(_data.Folder, "legacy");
    }

    public void Dispose()
    {
        MigrateAndroidData.ResetStatics();
        _data.Dispose();
    }

    public enum Legacy
    {
        FreshInstall,
        Complete,
        NoRecordFiles,
        DamagedDatabase,
        OneColumnTable,
    }

    /// <summary>Puts the older app's folder as <paramref name="legacy"/> describes under the root.</summary>
    private void Lay(Legacy legacy)
    {
        if (legacy == Legacy.FreshInstall) return;
        // The copy comes first, since the steps below remove or overwrite parts of it.
        CopyTree(Path.Combine(FixtureFolder, legacy == Legacy.OneColumnTable ? "one-column" : "app"), _root);
        if (legacy == Legacy.NoRecordFiles) Directory.Delete(Path.Combine(_root, "files"), recursive: true);
        // The database is replaced by 4096 bytes that count up in sevens and wrap at 256 (252 is
        // followed by 3), so the file exists but cannot be read as a database.
        if (legacy == Legacy.DamagedDatabase)
            File.WriteAllBytes(Path.Combine(_root, "databases", MigrateAndroidData.DATABASE_NAME), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);
    }

    /// <summary>One start of the game with the import component in its first scene.</summary>
    private int Start()
    {
        var migrated = 0;
        // The handler is attached before the component exists, so a notice raised during its first
        // frame is counted.
        MigrateAndroidData.Migrated += () => migrated++;
        new GameObject("MigrateAndroidData").AddComponent(new MigrateAndroidData(_root));
        _data.Host.Frame();
        // Resetting the statics lets the next call act as a new process, with only the stored data
        // carried over.
        MigrateAndroidData.ResetStatics();
        return migrated;
    }

    private bool Logged(string text) => _data.Log.Recorder.Contains(text);

    public static TheoryData<Legacy, bool, bool, bool, string> Starts => new()
    {
        // legacy folder, rows converted, records imported, import done, the log line that says why
        { Legacy.FreshInstall, false, false, true, "Previous data is not exist" },
        { Legacy.Complete, true, true, true, "Filled data successfully" },
        { Legacy.NoRecordFiles, true, false, true, "highest_record.json is not exist." },
        { Legacy.DamagedDatabase, false, false, false, "File Existing has problem, exception thrown: " },
        { Legacy.OneColumnTable, false, false, true, "Override all data! Some data maybe will be saved" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_start_imports_what_the_older_app_left(Legacy legacy, bool rows, bool records, bool done, string line)
    {
        Lay(legacy);

        // The notice comes exactly once in each case, also when there is nothing to import or the
        // database cannot be read.
        Assert.Equal(1, Start());

        Assert.True(Logged(line), string.Join("\n", _data.Log.Recorder.Lines.Select(l => l.Message)));
        // 380 is the highest score in the fixture's database, so reading it back means that the
        // rows were converted.
        Assert.Equal(rows, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0) == 380);
        Assert.Equal(records, _data.Saves.Exists(GameKey.HIGHEST_GAME_PROGRESS));
        Assert.Equal(records, _data.Saves.Exists(GameKey.GAME_PROGRESS));
        Assert.Equal(done ? 1 : 0, _data.Prefs.GetInt(GameKey.SAVED_FIRST, 0));
        // The guide is skipped for a player whose table could be read.
        Assert.Equal(legacy is Legacy.Complete or Legacy.NoRecordFiles or Legacy.OneColumnTable, _data.Prefs.HasKey(GameKey.SEEN_GUIDE));
    }

    [Fact]
    public void Each_legacy_key_lands_in_its_store_from_its_first_row_and_no_value_is_logged()
    {
        Lay(Legacy.Complete);
        Start();

        Assert.Equal("legacy-player-0042", _data.Saves.Load(GameKey.USER_ID, ""));
        Assert.Equal(1, AntiCheat.GetInt(GameKey.DONE_TUTORIAL, 0));
        Assert.Equal(42, AntiCheat.GetInt(GameKey.CURRENT_SCORE, 0));
        Assert.Equal(380, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0));
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.FIRST_OVER_HIGH_SCORE, 0));
        // Two pieces were open: slot 1 with code 1113 and slot 2 with code 14152.
        Assert.Equal("11113|214152", DataHandler.GetLastRoundConfig());
        // 16 digits and 48 zeros make up the 64 cells that LoadMatrix requires.
        Assert.Equal("2200000022000000" + new string('0', 48), DataHandler.LoadMatrix());
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.MUSIC, -1));
        Assert.Equal(0, _data.Prefs.GetInt(GameKey.SOUND, -1));
        Assert.Equal(-7, _data.Prefs.GetInt(GameKey.READY_FOR_RATE, 0));
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.PLAYED_TIMES, 0));
        Assert.Equal("7", _data.Saves.Load(GameKey.TIME_ZONE, ""));
        Assert.Equal("vn", _data.Saves.Load(GameKey.COUNTRY_CODE, ""));

        // A key that is not imported is logged by its name, and the loop below makes sure that
        // neither its value nor a player id reaches the log.
        Assert.Contains(_data.Log.Recorder.Lines, l => l.Message.StartsWith("Key SESSION_TOKEN has", StringComparison.Ordinal));
        foreach (var secret in new[] { "fixture-secret-not-to-be-logged", "legacy-player-0042", "lower-case-id" })
            Assert.DoesNotContain(_data.Log.Recorder.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void The_two_records_become_the_best_game_with_its_backup_and_the_game_in_progress()
    {
        Lay(Legacy.Complete);
        Start();
        // The import handed the best game to the game unit, which then loads the rest on its first frame.
        var unit = GameUnit.Instance;
        _data.Host.Frame();

        var best = unit.HighestProgress!;
        Assert.False(best.haveTut);
        Assert.Equal(["1113", "1114", "22155"], best.elements);
        // The documents number pieces from 1 and a 0 in them is refused, while the steps of a
        // loaded game count from 0. That is why a 0 is right here.
        Assert.Equal([(0, 0, 0), (2, 2, 5), (1, 7, 7)], best.steps.Select(s => (s.p, s.x, s.y)));
        Assert.Equal(3, best.length);
        Assert.Equal(380, unit.BackupStats!.score);
        Assert.Equal(best.elements, unit.BackupStats.progress!.elements);
        Assert.True(unit.Progress!.haveTut);
        Assert.Equal(["22155", "1116", "1117"], unit.Progress.elements);
        Assert.Equal(380, unit.HIGH_SCORE);
        Assert.Equal(42, unit.LAST_SCORE);
    }

    [Fact]
    public void A_second_start_never_opens_the_database_again()
    {
        Lay(Legacy.Complete);
        Start();
        _data.Reopen();
        // A second import would put 380 back over this 500. The log is cleared next, so the lines
        // checked below come from the second start alone.
        AntiCheat.SetInt(GameKey.HIGHEST_SCORE, 500);
        _data.Log.Recorder.Clear();

        Assert.Equal(1, Start());

        Assert.Empty(_data.Log.Recorder.Lines);
        Assert.Equal(500, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0));
    }

    [Fact]
    public void A_database_that_cannot_be_read_is_tried_again_and_after_the_third_try_the_records_still_come_over()
    {
        Lay(Legacy.DamagedDatabase);

        // Two failed starts leave the import open and the record files untouched. The third gives
        // up on the database, brings the records over and marks the import done. SEEN_GUIDE stays
        // unset, because the table was never read.
        Start();
        Start();
        Assert.Equal(0, _data.Prefs.GetInt(GameKey.SAVED_FIRST, 0));
        Assert.False(_data.Saves.Exists(GameKey.HIGHEST_GAME_PROGRESS));

        Start();
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.SAVED_FIRST, 0));
        Assert.True(_data.Saves.Exists(GameKey.HIGHEST_GAME_PROGRESS));
        Assert.False(_data.Prefs.HasKey(GameKey.SEEN_GUIDE));
    }

    [Fact]
    public void A_database_repaired_before_the_next_start_is_imported_then()
    {
        Lay(Legacy.DamagedDatabase);
        Start();
        // The damaged file is still there, so the copy has to overwrite it. One failed start must
        // not have closed the import.
        File.Copy(Path.Combine(FixtureFolder, "app", "databases", MigrateAndroidData.DATABASE_NAME),
            Path.Combine(_root, "databases", MigrateAndroidData.DATABASE_NAME), overwrite: true);

        Start();

        Assert.Equal(380, AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0));
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.SAVED_FIRST, 0));
    }

    public static TheoryData<string, string> Documents => new()
    {
        { "no string element", "<map>[false,[\"1113\"],[]]</map>" },
        { "two elements", "<string>[false,[\"1113\"]]</string>" },
        { "not JSON", "<string>[false,[\"1113\"],[</string>" },
        { "a piece code that does not decode", "<string>[false,[\"9\"],[]]</string>" },
        { "a piece number 0", "<string>[false,[\"1113\"],[[0,[0,0]]]]</string>" },
        { "a place off the field", "<string>[false,[\"1113\"],[[1,[8,0]]]]</string>" },
        { "a text where a number goes", "<string>[false,[\"1113\"],[[\"1\",[0,0]]]]</string>" },
    };

    /// <summary>
    /// A document is one string element holding a JSON array: a flag, the piece codes, and steps of
    /// the form [piece, [x, y]]. Coordinates run from 0 to 7, so 8 is off the field. The first
    /// argument only labels the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void A_record_document_that_is_not_a_playable_game_is_skipped(string _, string document)
    {
        Lay(Legacy.Complete);
        // Only the best game is replaced. The game in progress keeps its good document and must
        // still come over, and the import still counts as done.
        File.WriteAllText(Path.Combine(_root, "files", MigrateAndroidData.HIGHEST_GAME_PROGRESS_JSON), document);

        Start();

        Assert.False(_data.Saves.Exists(GameKey.HIGHEST_GAME_PROGRESS));
        Assert.True(_data.Saves.Exists(GameKey.GAME_PROGRESS));
        Assert.Equal(1, _data.Prefs.GetInt(GameKey.SAVED_FIRST, 0));
    }

    [Theory]
    [InlineData(null, "legacy")]
    [InlineData("/srv/old-app", "/srv/old-app")]
    [InlineData("relative/old-app", null)]
    public void The_older_apps_folder_is_an_absolute_setting_or_beside_the_saved_data(string? setting, string? expected)
    {
        // The lookup answers only for the expected variable name, so asking for another name would
        // act like no setting. A relative path gives no root at all, not the folder beside the
        // saved data.
        var root = LegacyDataSettings.Root(name => name == LegacyDataSettings.RootVariable ? setting : null, "/data/zumbrick");
        Assert.Equal(expected is "legacy" ? Path.Combine("/data/zumbrick", "legacy") : expected, root);
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, and CreateDirectory does nothing when the folder
            // is already there. Only files are listed, so empty folders are not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
