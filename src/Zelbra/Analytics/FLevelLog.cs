/*
 * Reports a level attempt, with its history kept in the data store per level and difficulty. The
 * constructor only fills fields; Send reads and updates that history, settles the final status,
 * takes the fail and play counts, and then hands over to the base class. Send is therefore not
 * repeatable: a second call on a first Pass finds the level passed and turns it into ReplayPass.
 */
using System.Globalization;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Analytics;

/// <summary>A level started, passed, failed or skipped; a repeat of a passed level is sent as a replay.</summary>
public class FLevelLog : BaseZelbraLog
{
    public const string EventName = "z_sdk_level_data";
    public const string PassedKeyPrefix = "HasPassedLevel_";
    public const string FailCountKeyPrefix = "Fail_Count_Level_";
    public const string PlayCountKeyPrefix = "Play_Count_Level_";

    [FKey("currentLevel$")] public int currentLevel;
    [FKey("difficulty$")] public string? difficulty;
    [FKey("status$")] public LevelStatus status;
    public int duration;
    public int failCount;
    public int playCount;
    [FKey(RemoveIfNull = true)] public int? wave;

    private static readonly KeyTable<FLevelLog> s_keys = new KeyTable<FLevelLog>()
        .Key("currentLevel$", l => l.currentLevel)
        .Key("difficulty$", l => l.difficulty)
        .Key("status$", l => l.status)
        .Key("duration", l => l.duration)
        .Key("failCount", l => l.failCount)
        .Key("playCount", l => l.playCount)
        .Optional("wave", l => l.wave);

    public FLevelLog()
    {
    }

    public FLevelLog(int level, string? difficulty, LevelStatus status, TimeSpan duration, int? wave = null)
    {
        currentLevel = CheckNumberNonNegative(level, nameof(level));
        this.difficulty = difficulty;
        this.status = status;
        // The cast drops the fraction: 59.9 seconds becomes 59.
        this.duration = (int)duration.TotalSeconds;
        this.wave = wave;
    }

    public override string Event => EventName;

    /// <summary>
    /// Level 7 on "hard" gives "7_Difficulty_hard", so each difficulty has its own pass mark and
    /// counters.
    /// </summary>
    public string LevelId => currentLevel.ToString(CultureInfo.InvariantCulture) + "_Difficulty_" + difficulty;

    /// <summary>Corrects a repeat into a replay, counts fails and starts, then sends.</summary>
    public override void Send()
    {
        var pool = FDataPool.Instance;
        pool.Compute<long?>(PassedKeyPrefix + LevelId, (has, passedAt) =>
        {
            if (has)
            {
                // Once the level is passed, Fail and Pass become their replay forms; Start and
                // Skip stay as they are.
                status = status switch
                {
                    LevelStatus.Fail => LevelStatus.ReplayFail,
                    LevelStatus.Pass => LevelStatus.ReplayPass,
                    _ => status,
                };
                return passedAt;
            }
            // Only a first Pass yields a time to store and sets the player's passed level; any
            // other status returns null.
            if (status != LevelStatus.Pass) return null;
            FPlayerInfoRepo.MaxPassedLevel = currentLevel;
            return FTime.CurrentTimeSec();
        });
        // Read after the Compute above, so a first pass already shows in the event's level.
        level = FPlayerInfoRepo.MaxPassedLevel;
        // Uses the status as corrected above, hence both fail forms count. With 2 fails stored,
        // another fail sends 3, while a pass adds 0 and sends 2.
        var failed = status is LevelStatus.Fail or LevelStatus.ReplayFail ? 1 : 0;
        failCount = pool.Compute<int>(FailCountKeyPrefix + LevelId, (has, count) => (has ? count : 0) + failed);
        var started = status == LevelStatus.Start ? 1 : 0;
        playCount = pool.Compute<int>(PlayCountKeyPrefix + LevelId, (has, count) => (has ? count : 0) + started);
        base.Send();
    }

    protected override void WriteKeys(OrderedDictionary<string, object?> map)
    {
        s_keys.WriteTo(this, map);
        base.WriteKeys(map);
    }
}
