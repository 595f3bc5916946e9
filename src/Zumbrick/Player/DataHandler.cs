using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;
using Zumbrick.Shared.Singletons;
using Engine.Storage;

namespace Zumbrick.Player;

/// <summary>
/// The game's save-data facade over the save-game store and the preferences: the field snapshot,
/// the last offered pieces, the recorded games, the booster and tutorial flags, and typed load and
/// save wrappers. Everything runs on the main thread; "async" saves return at once and reach the
/// disk in the background in the order they were made.
/// </summary>
public sealed class DataHandler : PersistentSingleton<DataHandler>
{
    public const string KEY_SHUFFLED = "M_Shuffle3Moves";
    public const string KEY_ROTATED_SHAPES = "M_RotateShapes";
    public const string KEY_ACTIVATED_BOOM = "M_ActivateBoom";
    public const string KEY_REVIVED = "M_HasRevilved";

    /// <summary>The table of piece shapes; the scene sets it.</summary>
    public TileData? Data;

    /// <summary>The country flag images; the scene sets it.</summary>
    public CountryFlagData? FlagData;

    /// <summary>Whether the tutorial is done; the game unit sets it when the saved data is loaded.</summary>
    public static bool IsDoneTut = true;

    // ---- Field snapshot and last offered pieces ----

    /// <summary>
    /// The field as one digit per cell in cell order: a filled cell's gem index, "0" for an empty
    /// one. <paramref name="gemOf"/> gives a cell's gem index, or 0 when the cell holds no tile.
    /// The empty text when the field is missing or has fewer than SIZE × SIZE cells.
    /// </summary>
    public static string GetMatrixStep<TCell>(IReadOnlyList<TCell>? cells, Func<TCell, int> gemOf)
    {
        ArgumentNullException.ThrowIfNull(gemOf);
        var count = Global.SIZE * Global.SIZE;
        if (cells is null || cells.Count < count) return "";

        // Made once per move: the text alone, no builder.
        Span<char> text = count <= 256 ? stackalloc char[count] : new char[count];
        for (var i = 0; i < count; i++)
        {
            var gem = gemOf(cells[i]);
            if (gem is < 0 or > 9)
            {
                // The reader takes one character per cell: a wider number would shift every later cell.
                SavedDataLog.Error($"Cell {i} holds gem {gem}, which a field text cannot hold; saved as empty.");
                gem = 0;
            }
            text[i] = (char)('0' + gem);
        }
        return new string(text);
    }

    /// <summary>The field text of <paramref name="f"/>'s cells.</summary>
    public static string GetMatrixStep(FieldGenerator? f) => GetMatrixStep(f?.blocks, b => b is { Code: 1, Tile: { } t } ? t.Index : 0);

    /// <summary>Saves <paramref name="f"/>'s field text under "HISTORY_OF_ME" unless it is empty.</summary>
    public static void SaveMatrix(FieldGenerator? f) => SaveMatrix(f?.blocks, b => b is { Code: 1, Tile: { } t } ? t.Index : 0);

    /// <summary>Saves the unplaced pieces of the centre, right and left slots under "LAST_ROUND".</summary>
    public static void SaveLastRound(Board c, Board r, Board l) =>
        SaveLastRound(new OfferedPiece(c.IsUsed, c.Code), new OfferedPiece(r.IsUsed, r.Code), new OfferedPiece(l.IsUsed, l.Code));

    /// <summary>Saves the field snapshot under "HISTORY_OF_ME" unless it is empty.</summary>
    public static void SaveMatrix<TCell>(IReadOnlyList<TCell>? cells, Func<TCell, int> gemOf)
    {
        var text = GetMatrixStep(cells, gemOf);
        if (text.Length > 0) SaveAsync(GameKey.HISTORY_MAP, text);
    }

    /// <summary>
    /// The saved field snapshot; the empty text during playback, when nothing is saved, or when the
    /// saved text is not one digit per cell.
    /// </summary>
    public static string LoadMatrix()
    {
        if (Global.FLAG_RECORDING) return "";
        var text = LoadCheckedText(GameKey.HISTORY_MAP);
        if (text.Length == 0 || SavedDataCheck.IsFieldText(text)) return text;
        SavedDataLog.Warning($"The saved field '{GameKey.HISTORY_MAP}' is damaged; it is ignored.");
        return "";
    }

    /// <summary>The "LAST_ROUND" text: slot digit and code of each unplaced piece, centre, right, left, joined by "|".</summary>
    public static string GetLastRoundText(OfferedPiece center, OfferedPiece right, OfferedPiece left)
    {
        var text = new StringBuilder();
        Append(text, '1', center);
        Append(text, '2', right);
        Append(text, '3', left);
        return text.ToString();

        static void Append(StringBuilder text, char slot, OfferedPiece piece)
        {
            if (piece.IsUsed) return;
            if (text.Length > 0) text.Append(SavedDataCheck.LastRoundSeparator);
            text.Append(slot).Append(piece.Code);
        }
    }

    /// <summary>Saves the unplaced pieces under "LAST_ROUND", the empty text included.</summary>
    public static void SaveLastRound(OfferedPiece center, OfferedPiece right, OfferedPiece left) =>
        SaveAsync(GameKey.LAST_ROUND, GetLastRoundText(center, right, left));

    /// <summary>
    /// The saved "LAST_ROUND" text; the empty text when nothing is saved or when the saved text
    /// does not name distinct slots with playable pieces.
    /// </summary>
    public static string GetLastRoundConfig()
    {
        var text = LoadCheckedText(GameKey.LAST_ROUND);
        if (SavedDataCheck.IsLastRoundText(text)) return text;
        SavedDataLog.Warning($"The saved round '{GameKey.LAST_ROUND}' is damaged; it is ignored.");
        return "";
    }

    /// <summary>Forgets the game in progress: no current record, no saved field, no saved pieces.</summary>
    public static void ResetHistory()
    {
        GameUnit.Instance.Progress = null;
        GameStores.SaveGame.Delete(GameKey.GAME_PROGRESS);
        SaveAsync(GameKey.HISTORY_MAP, "");
        SaveAsync(GameKey.LAST_ROUND, "");
    }

    // ---- Recorded games ----

    public static void SaveGameProgress(GameProgress? progress)
    {
        if (progress is null) return;
        progress.length = progress.steps.Count;
        GameUnit.Instance.Progress = progress;
        SaveAsync(GameKey.GAME_PROGRESS, progress);
    }

    public static void SaveHighestProgress(GameProgress? progress)
    {
        if (progress is null) return;
        progress.length = progress.steps.Count;
        // A copy: the game being played goes on changing its own record, and a restart empties it.
        GameUnit.Instance.HighestProgress = Copy(progress);
        SaveAsync(GameKey.HIGHEST_GAME_PROGRESS, progress);
    }

    public static void SaveWeeklyGameProgress(GameProgress? progress)
    {
        if (progress is null) return;
        progress.length = progress.steps.Count;
        GameUnit.Instance.WeeklyProgress = Copy(progress);
        SaveAsync(GameKey.WEEKLY_PROGRESS, progress);
    }

    private static GameProgress Copy(GameProgress progress) => new()
    {
        haveTut = progress.haveTut,
        length = progress.length,
        elements = [.. progress.elements],
        steps = [.. progress.steps.Select(s => new Step { p = s.p, x = s.x, y = s.y })],
    };

    /// <summary>
    /// A new record filled from the one saved under <paramref name="key"/>; an empty record when
    /// nothing is saved or the saved one is damaged (a bad piece code, a step off the field).
    /// </summary>
    public static GameProgress LoadRecordedGame(string key)
    {
        var saved = LoadOrNothing<GameProgress>(key);
        if (saved is null) return new GameProgress();
        if (SavedDataCheck.IsRecordedGame(saved)) return saved;
        SavedDataLog.Warning($"The saved game '{key}' is damaged; it is ignored.");
        return new GameProgress();
    }

    /// <summary>
    /// A recorded game in the older app's form, [haveTut, [codes], [[piece number, [x, y]], ...]]
    /// with piece numbers from 1; null, with "Invalid data" in the log, for anything else or for a
    /// record whose codes or places could not be played.
    /// </summary>
    public static GameProgress? GetProgress(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (ReadLegacyProgress(document.RootElement) is { } progress && SavedDataCheck.IsRecordedGame(progress)) return progress;
        }
        // A code that is not valid text (an escaped lone surrogate) surfaces as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }
        Log.Error("Invalid data");
        return null;
    }

    private static GameProgress? ReadLegacyProgress(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() != 3) return null;
        var tutorial = root[0];
        if (tutorial.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
        if (root[1].ValueKind != JsonValueKind.Array || root[2].ValueKind != JsonValueKind.Array) return null;

        var progress = new GameProgress { haveTut = tutorial.GetBoolean() };
        foreach (var code in root[1].EnumerateArray())
        {
            if (code.ValueKind != JsonValueKind.String) return null;
            progress.elements.Add(code.GetString()!);
        }
        foreach (var step in root[2].EnumerateArray())
        {
            if (step.ValueKind != JsonValueKind.Array || step.GetArrayLength() != 2) return null;
            var place = step[1];
            if (place.ValueKind != JsonValueKind.Array || place.GetArrayLength() != 2) return null;
            if (!ReadInt(step[0], out var piece) || !ReadInt(place[0], out var x) || !ReadInt(place[1], out var y)) return null;
            progress.steps.Add(new Step { p = piece - 1, x = x, y = y });
        }
        progress.length = progress.steps.Count;
        return progress;

        static bool ReadInt(JsonElement e, out int value)
        {
            value = 0;
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
        }
    }

    // ---- Flags and counters ----

    public static void IncreaseNumberPlay()
    {
        var prefs = GameStores.Preferences;
        prefs.SetInt(GameKey.PLAYED_TIMES, prefs.GetInt(GameKey.PLAYED_TIMES, 0) + 1);
    }

    public static bool IsDoneTutorial() => IsDoneTut;

    public static void SetDoneTutorial()
    {
        IsDoneTut = true;
        GameStores.Preferences.SetInt(GameKey.DONE_TUTORIAL, 1);
    }

    public static void MarkAsShuffled(int value) => GameStores.Preferences.SetInt(KEY_SHUFFLED, value);

    public static void MarkAsRotatedShapes(int value) => GameStores.Preferences.SetInt(KEY_ROTATED_SHAPES, value);

    public static void MarkAsActivatedBoom(int value) => GameStores.Preferences.SetInt(KEY_ACTIVATED_BOOM, value);

    public static void MarkAsRevivaled(int value) => GameStores.Preferences.SetInt(KEY_REVIVED, value);

    public static bool IsShuffled3Moved() => IsFlagSet(KEY_SHUFFLED);

    public static bool IsRotatedShapes() => IsFlagSet(KEY_ROTATED_SHAPES);

    public static bool IsActivatedBoom() => IsFlagSet(KEY_ACTIVATED_BOOM);

    public static bool IsRevivaled() => IsFlagSet(KEY_REVIVED);

    // ---- Country images ----

    /// <summary>The flag of a lower-case country code; none for a code the table does not hold.</summary>
    public Sprite? GetCountryImage(string? code) => FlagData?.GetFlag(code);

    public Sprite? GetCountryImage(int index) => FlagData?.GetFlag(index);

    // ---- Pass-throughs ----

    public static void SaveAntiCheat(string key, int value) => AntiCheat.SetInt(key, value);

    public static int GetIntegerAntiCheat(string key, int defaultValue) => AntiCheat.GetInt(key, defaultValue);

    public static bool ExistGeneric(string key) => GameStores.SaveGame.Exists(key);

    public static bool ExistPlayerPref(string key) => GameStores.Preferences.HasKey(key);

    /// <summary>Clears the whole save-game store and every preference.</summary>
    public void EraseAllSavedData()
    {
        GameStores.SaveGame.DeleteAll();
        GameStores.Preferences.DeleteAll();
    }

    // ---- Typed wrappers over the save-game store ----

    /// <summary>
    /// Fills <paramref name="target"/>'s public fields from the value under <paramref name="key"/>
    /// before it returns, so whoever reads the target next sees the saved value. Nothing saved, or a
    /// value that cannot be read (logged), leaves the target as it was.
    /// </summary>
    public static void LoadInto<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var saved = LoadOrNothing<T>(key);
        if (saved is null) return;
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly) field.SetValue(target, field.GetValue(saved));
        }
    }

    /// <summary>The stored value when the key exists, else <paramref name="defaultValue"/>. Failures reach the caller.</summary>
    public static T LoadWithKeyGeneric<T>(string key, T defaultValue) =>
        GameStores.SaveGame.Load(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> and returns at once; a value that cannot be stored is logged.</summary>
    public static void SaveAsync<T>(string key, T value)
    {
        try
        {
            GameStores.SaveGame.Save(key, value);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            SavedDataLog.Exception(new InvalidOperationException($"Could not save '{key}'.", exception));
        }
    }

    /// <summary>Stores <paramref name="value"/>; failures reach the caller.</summary>
    public static void SaveWithKeyGeneric<T>(string key, T value) => GameStores.SaveGame.Save(key, value);

    private static bool IsFlagSet(string key) => GameStores.Preferences.GetInt(key, 0) == 1;

    /// <summary>The saved text, "" when absent; a value that is not a text is logged and counts as absent.</summary>
    private static string LoadCheckedText(string key) => LoadOrNothing<string>(key) ?? "";

    /// <summary>The saved value, or null when nothing is saved or it cannot be read as a <typeparamref name="T"/> (logged).</summary>
    private static T? LoadOrNothing<T>(string key) where T : class
    {
        try
        {
            return GameStores.SaveGame.Load<T?>(key, null);
        }
        catch (InvalidDataException exception)
        {
            SavedDataLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The saved '{key}' cannot be read ({exception.Message}); it is ignored."));
            return null;
        }
    }
}
