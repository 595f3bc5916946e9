/*
 * Holds the texts under which saved values are stored, so that code refers to a constant instead
 * of repeating the text. The stored text often differs from the constant's name: HIGHEST_SCORE is
 * "RECORD" and PLAYED_TIMES is "COUNTER_LIFE_TIME", so look for the text when inspecting saved
 * data. A new key needs a text no other constant has, since the compiler accepts duplicates and
 * both would then name one entry.
 */
namespace Zumbrick.Shared;

/// <summary>The keys of the game's saved values. They are stored on players' devices: never rename one.</summary>
public static class GameKey
{
    public const string SAVED_FIRST = "SaveFirst";
    /// <summary>Starts that found the older app's database unreadable.</summary>
    public const string SAVED_FIRST_TRIES = "SaveFirstTries";
    public const string GAME_PROGRESS = "GameProgress";
    public const string HIGHEST_GAME_PROGRESS = "HighestGameProgress";
    public const string PLAYER = "MyPlayer";
    public const string USER_ID = "ID";
    public const string DONE_TUTORIAL = "DONE_TUTORIAL";
    /// <summary>
    /// The stored text reads "CURRENTLY_SCORE"; correcting it to match the constant would leave
    /// scores already saved under it unfound.
    /// </summary>
    public const string CURRENT_SCORE = "CURRENTLY_SCORE";
    public const string HIGHEST_SCORE = "RECORD";
    public const string OLD_SCORE = "OLD_SCORE";
    public const string FIRST_OVER_HIGH_SCORE = "FIRST_OVER_ME";
    public const string ALL_SUCCESS = "ALL_SUCCESS";
    public const string LAST_ROUND = "LAST_ROUND";
    public const string HISTORY_MAP = "HISTORY_OF_ME";
    public const string HIGHLIGHT = "HIGHLIGHT";
    public const string READY_FOR_RATE = "READY_FOR_RATE";
    public const string MUSIC = "MUSIC_FOR_SOUL";
    public const string SOUND = "SOUND_OF_WORLD";
    public const string COUNTRY_CODE = "COUNTRY_CODE";
    public const string TIME_ZONE = "TIMEZONE";
    public const string PLAYED_TIMES = "COUNTER_LIFE_TIME";
    public const string KEY_WEEKLY_RECORD = "WEEKLY_RECORD";
    public const string LAST_WEEK_NUMBER = "LAST_WEEK";
    public const string WEEKLY_PROGRESS = "WeeklyProgress";
    public const string BACKUP_STATS = "BackupStats";
    public const string SEEN_GUIDE = "SEEN_GUIDE";
    public const string APP_EXIT = "APP_EXIT";
    public const string DONE_NOTIFY = "DoneNotify";
    public const string FIRST_DAY_OPEN = "FirstDay";
    public const string LAST_ACTIVE = "LastActive";
}
