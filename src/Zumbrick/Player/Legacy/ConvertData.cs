using System.Globalization;
using Zumbrick.Shared;

namespace Zumbrick.Player.Legacy;

/// <summary>
/// The rows read from the older app's table, and their conversion into the current stores: each
/// legacy key that still matters, taken from its first row, becomes a text, a checksummed integer
/// or a plain preference.
/// </summary>
public static class ConvertData
{
    public static readonly List<KeyValue> allData = [];

    public static void Save(string key, string value) => allData.Add(new KeyValue(key, value));

    public static void Convert()
    {
        if (allData.Count == 0) return;
        ConvertStringWithKey(GameKey.USER_ID, false, 0);
        // Having played the older app at all means its tutorial is behind the player.
        ConvertStringWithKey(GameKey.DONE_TUTORIAL, true, 1);
        Convert2IntegerWithKey(GameKey.CURRENT_SCORE, 0, true);
        Convert2IntegerWithKey(GameKey.HIGHEST_SCORE, 0, true);
        ConvertString2IntNoSecure(GameKey.FIRST_OVER_HIGH_SCORE, 1);
        ConvertStringWithKey(GameKey.LAST_ROUND, false, 0);
        ConvertStringWithKey(GameKey.HISTORY_MAP, false, 0);
        ConvertString2IntNoSecure(GameKey.MUSIC, 0);
        ConvertString2IntNoSecure(GameKey.SOUND, 0);
        ConvertString2IntNoSecure(GameKey.READY_FOR_RATE, 0);
        ConvertString2IntNoSecure(GameKey.PLAYED_TIMES, 1);
        ConvertStringWithKey(GameKey.TIME_ZONE, false, 0);
        ConvertStringWithKey(GameKey.COUNTRY_CODE, false, 0);
    }

    /// <summary>The row's text into the save-game store, or with <paramref name="store2IntInstead"/> the checksummed <paramref name="defaultIntValue"/>.</summary>
    public static void ConvertStringWithKey(string key, bool store2IntInstead, int defaultIntValue)
    {
        if (Find(key) is not { } value) return;
        if (store2IntInstead) AntiCheat.SetInt(key, defaultIntValue);
        else DataHandler.SaveWithKeyGeneric(key, value);
    }

    /// <summary>The row read as an integer (<paramref name="defaultValue"/> when it is not one), checksummed or into the save-game store.</summary>
    public static void Convert2IntegerWithKey(string key, int defaultValue, bool storeInPlayerPref)
    {
        if (Find(key) is not { } value) return;
        var number = ReadInteger(value, defaultValue);
        if (storeInPlayerPref) AntiCheat.SetInt(key, number);
        else DataHandler.SaveWithKeyGeneric(key, number);
    }

    /// <summary>The row read as an integer (<paramref name="defaultValue"/> when it is not one) into a plain preference.</summary>
    public static void ConvertString2IntNoSecure(string key, int defaultValue)
    {
        if (Find(key) is not { } value) return;
        GameStores.Preferences.SetInt(key, ReadInteger(value, defaultValue));
    }

    /// <summary>An optionally signed decimal with white space around it; anything else, an overflow too, is the default.</summary>
    public static int ReadInteger(string text, int defaultValue) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : defaultValue;

    private static string? Find(string key)
    {
        foreach (var row in allData)
        {
            if (string.Equals(row.key, key, StringComparison.Ordinal)) return row.value;
        }
        return null;
    }
}
