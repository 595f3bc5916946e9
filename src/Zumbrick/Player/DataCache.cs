using Zumbrick.Shared;
using Engine.Core;

namespace Zumbrick.Player;

/// <summary>
/// The player's identity values that the account and the leaderboard need again and again. Each is
/// read from storage only while its field is still empty (or 0), so storage is touched once per
/// value and process; setting one stores it at once. Main thread only.
/// </summary>
public static class DataCache
{
    // Each new host starts from these statics as a new process has them.
    static DataCache() => GameHost.OnNewHost(ResetStatics);

    public const string KEY_DEVICE_ID = "key_device_id";
    public const string KEY_NAME = "key_name";
    public const string KEY_FB_ID = "key_fb_id";
    public const string KEY_FB_IMAGE_URL = "key_fb_image_url";
    public const string KEY_PLATFORM = "key_platform";
    public const string KEY_VERSION = "key_version";

    private static string? _deviceId = "";
    private static string? _name = "";
    private static string? _country = "";
    private static string? _fbID = "";
    private static string? _fbImageUrl = "";
    private static int _lastWeek;
    private static int _lastWeekScore;

    /// <summary>The id this device is known by on the game server.</summary>
    public static string DeviceId
    {
        get => ReadText(ref _deviceId, KEY_DEVICE_ID);
        set
        {
            _deviceId = value;
            SaveLoadHandler.Save(KEY_DEVICE_ID, value);
        }
    }

    public static string Name
    {
        get => ReadText(ref _name, KEY_NAME);
        set => WriteText(ref _name, KEY_NAME, value);
    }

    public static string Country
    {
        get => ReadText(ref _country, GameKey.COUNTRY_CODE);
        set => WriteText(ref _country, GameKey.COUNTRY_CODE, value);
    }

    public static string FBID
    {
        get => ReadText(ref _fbID, KEY_FB_ID);
        set => WriteText(ref _fbID, KEY_FB_ID, value);
    }

    public static string FbImageUrl
    {
        get => ReadText(ref _fbImageUrl, KEY_FB_IMAGE_URL);
        set => WriteText(ref _fbImageUrl, KEY_FB_IMAGE_URL, value);
    }

    /// <summary>The week number of the weekly record; 0 reads as "not loaded yet".</summary>
    public static int LastWeekNumber
    {
        get => ReadChecked(ref _lastWeek, GameKey.LAST_WEEK_NUMBER);
        set
        {
            _lastWeek = value;
            AntiCheat.SetInt(GameKey.LAST_WEEK_NUMBER, value);
        }
    }

    /// <summary>The best score of that week; 0 reads as "not loaded yet".</summary>
    public static int LastWeekScore
    {
        get => ReadChecked(ref _lastWeekScore, GameKey.KEY_WEEKLY_RECORD);
        set
        {
            _lastWeekScore = value;
            AntiCheat.SetInt(GameKey.KEY_WEEKLY_RECORD, value);
        }
    }

    /// <summary>Forgets what was read, as a new process would (tests).</summary>
    internal static void ResetStatics()
    {
        _deviceId = _name = _country = _fbID = _fbImageUrl = "";
        _lastWeek = _lastWeekScore = 0;
    }

    private static string ReadText(ref string? field, string key)
    {
        if (string.IsNullOrEmpty(field) && SaveLoadHandler.Exist(key))
            field = DataHandler.LoadWithKeyGeneric(key, "");
        // A stored null comes back as the empty text.
        return field ?? "";
    }

    private static void WriteText(ref string? field, string key, string? value)
    {
        field = value;
        DataHandler.SaveWithKeyGeneric(key, value);
    }

    private static int ReadChecked(ref int field, string key)
    {
        if (field == 0 && GameStores.Preferences.HasKey(key))
            field = AntiCheat.GetInt(key, 0);
        return field;
    }
}
