using Zumbrick.Player;
using Zumbrick.Puzzle;

namespace Zumbrick.Player.Account;

/// <summary>
/// The player's account as the game keeps it. Without a game-server connection an update raises
/// the best and weekly records it carries and counts itself in the stored sequence number, and
/// nothing is sent.
/// </summary>
public sealed class AccountManager
{
    public const string KEY_SEQUENCE = "key_sequence";

    private static AccountManager? s_instance;

    private int _sequence = 1;

    public static AccountManager Instance => s_instance ??= new AccountManager();

    /// <summary>Counts every update, sent or not; stored at once.</summary>
    public int Sequence
    {
        get
        {
            if (_sequence == 1 && SaveLoadHandler.Exist(KEY_SEQUENCE)) _sequence = SaveLoadHandler.Load<int>(KEY_SEQUENCE);
            return _sequence;
        }
        set
        {
            _sequence = value;
            SaveLoadHandler.Save(KEY_SEQUENCE, value);
        }
    }

    /// <summary>The game's account update after a game over, on going home and on pause.</summary>
    public void Update(string whatChanged, int currentScore, GameProgress? progress, bool gameOver)
    {
        var unit = GameUnit.Instance;
        if (!gameOver && currentScore >= unit.HIGH_SCORE)
        {
            unit.SetHighestScore(currentScore);
            DataHandler.SaveHighestProgress(progress);
        }

        var week = Helper.GetCurrentWeekNumber();
        if (!GameStores.Preferences.HasKey(GameKey.LAST_WEEK_NUMBER))
        {
            DataCache.LastWeekNumber = week;
            DataCache.LastWeekScore = currentScore;
            DataHandler.SaveWeeklyGameProgress(progress);
        }
        else if (week != DataCache.LastWeekNumber)
        {
            DataCache.LastWeekScore = currentScore;
            DataCache.LastWeekNumber = week;
            DataHandler.SaveWeeklyGameProgress(progress);
        }
        else if (currentScore >= DataCache.LastWeekScore)
        {
            DataHandler.SaveWeeklyGameProgress(progress);
            DataCache.LastWeekScore = currentScore;
        }

        UpdateToServer(whatChanged);
    }

    /// <summary>Counts the update; there is no connection to send it over yet.</summary>
    public void UpdateToServer(string whatChanged)
    {
        _ = whatChanged;
        Sequence += 1;
    }

    /// <summary>Forgets the instance (tests).</summary>
    internal static void ResetForTests() => s_instance = null;
}
