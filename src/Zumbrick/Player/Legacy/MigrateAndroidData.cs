using System.Data.Common;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Objects;
using Microsoft.Data.Sqlite;
using Zumbrick.Shared;

namespace Zumbrick.Player.Legacy;

/// <summary>
/// Brings the older app's data over once, on its first frame: the rows of its key/value database
/// and its two recorded games, the best one and the one in progress. It must run before the game
/// unit loads the saved data. A database that cannot be read is tried again on the next starts.
/// </summary>
/// <param name="root">The older app's data folder (absolute); none when there is nothing to look for.</param>
public sealed class MigrateAndroidData(string? root) : Component
{
    public const string DATABASE_NAME = "jsb.sqlite";
    public const string TABLE_NAME = "data";
    public const string HIGHEST_GAME_PROGRESS_JSON = "highest_record.json";
    public const string TEMP_GAME_PROGRESS_JSON = "x_record.json";

    /// <summary>Starts that found the database unreadable; after this many the import gives up.</summary>
    public const int MaxTries = 3;

    /// <summary>A record document larger than this is not a recorded game.</summary>
    public const long MaxDocumentBytes = 1024 * 1024;

    private static readonly Regex DocumentPattern = new("<string>(.*)</string>", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    private string _pathDB = "database";
    private string _pathHighestJson = "data";
    private string _pathTempJson = "data";
    private bool _pathExisting;

    /// <summary>Raised on every start once the check is done.</summary>
    public static event Action? Migrated;

    private enum DatabaseRead
    {
        Missing,
        Read,
        Failed,
    }

    protected override void Start()
    {
        if (!GameStores.IsOpen) return;
        var prefs = GameStores.Preferences;
        if (prefs.GetInt(GameKey.SAVED_FIRST, 0) == 0) Import(prefs);
        Migrated?.Invoke();
    }

    private void Import(Engine.Storage.IPreferences prefs)
    {
        if (root is not null)
        {
            _pathDB = Path.Combine(root, "databases", DATABASE_NAME);
            _pathHighestJson = Path.Combine(root, "files", HIGHEST_GAME_PROGRESS_JSON);
            _pathTempJson = Path.Combine(root, "files", TEMP_GAME_PROGRESS_JSON);
        }

        var read = root is null ? NotThere() : SaveOldConfig();
        if (read == DatabaseRead.Failed)
        {
            // A locked or half-written file must not lose the player's data for good: the next start tries again.
            var tries = prefs.GetInt(GameKey.SAVED_FIRST_TRIES, 0) + 1;
            prefs.SetInt(GameKey.SAVED_FIRST_TRIES, tries);
            if (tries < MaxTries)
            {
                Log.Error($"The older app's data will be read again on the next start ({tries} of {MaxTries}).");
                return;
            }
        }

        if (_pathExisting)
        {
            SaveJson(_pathHighestJson, true);
            SaveJson(_pathTempJson, false);
        }
        prefs.SetInt(GameKey.SAVED_FIRST, 1);
    }

    private static DatabaseRead NotThere()
    {
        Log.Diagnostic("Previous data is not exist");
        return DatabaseRead.Missing;
    }

    private DatabaseRead SaveOldConfig()
    {
        if (!File.Exists(_pathDB)) return NotThere();
        _pathExisting = true;
        ConvertData.allData.Clear();
        try
        {
            // Read-only, built field by field: the path can never add options to the connection.
            var connectionText = new SqliteConnectionStringBuilder
            {
                DataSource = _pathDB,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString();
            using var connection = new SqliteConnection(connectionText);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT * FROM " + TABLE_NAME;
            using (var reader = command.ExecuteReader()) FillData(reader);
            AntiCheat.SetInt(GameKey.SEEN_GUIDE, 1);
            return DatabaseRead.Read;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            Log.Error("File Existing has problem, exception thrown: " + e.Message);
            return DatabaseRead.Failed;
        }
    }

    /// <summary>Collects every row (key in column 0, value in column 1) and converts them; a row of fewer columns converts nothing.</summary>
    public static void FillData(DbDataReader? reader)
    {
        if (reader is null)
        {
            Log.Error("Database Reader is NULL. New one is loading");
            return;
        }
        if (reader.FieldCount < 2)
        {
            Log.Error("Invalid column number, thrown exception: " + $"a row holds {reader.FieldCount} column(s), two are needed.");
            Log.Error("Override all data! Some data maybe will be saved");
            return;
        }
        while (reader.Read())
        {
            var key = Text(reader, 0);
            var value = Text(reader, 1);
            // The rows hold the player's id and settings: the log names the key only.
            Log.Diagnostic($"Key {key} has a value of {value.Length} characters");
            ConvertData.Save(key, value);
        }
        reader.Close();
        ConvertData.Convert();
        Log.Diagnostic("Filled data successfully");
    }

    private static string Text(DbDataReader reader, int column) => reader.IsDBNull(column) ? "" : reader.GetString(column);

    /// <summary>Imports one record document: the best game (with the backup of the best score) or the game in progress.</summary>
    public static void SaveJson(string path, bool isHighest)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                Log.Diagnostic(path + " is not exist.");
                return;
            }
            if (file.Length > MaxDocumentBytes)
            {
                Log.Error("Invalid data");
                return;
            }
            var match = DocumentPattern.Match(File.ReadAllText(path));
            if (!match.Success || DataHandler.GetProgress(match.Groups[1].Value) is not { } progress) return;

            if (isHighest)
            {
                var unit = GameUnit.Instance;
                unit.HighestProgress = progress;
                unit.SaveBackupStats(AntiCheat.GetInt(GameKey.HIGHEST_SCORE, 0), progress);
                DataHandler.SaveAsync(GameKey.HIGHEST_GAME_PROGRESS, progress);
            }
            else
            {
                DataHandler.SaveAsync(GameKey.GAME_PROGRESS, progress);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RegexMatchTimeoutException)
        {
            Log.Error("Exception thrown: " + e.Message);
        }
        finally
        {
            Log.Diagnostic("Save Json is done with path: " + path);
        }
    }

    internal static void ResetStatics()
    {
        Migrated = null;
        ConvertData.allData.Clear();
    }
}
