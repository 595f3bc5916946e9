using Engine.Core;
using Engine.Storage;
using Zumbrick.Shared.Singletons;

namespace Zumbrick.Shared;

/// <summary>
/// The session state that outlives scene changes: the score and its change event, the combo, the
/// best score, the score of the game that can be resumed, the round counter, the recorded games in
/// memory and the loaded-data event. It also chooses the shape of each newly dealt piece.
/// </summary>
public sealed class GameUnit : PersistentSingleton<GameUnit>
{
    // Each new host starts from these statics as a new process has them.
    static GameUnit() => GameHost.OnNewHost(ResetStatics);

    /// <summary>Up to and including this round every piece comes from the early pool (shapes 0 to 13).</summary>
    public int roundBeginHard = 10;

    /// <summary>After this round the difficult thresholds apply.</summary>
    public int roundBeginDifficult = 20;

    public Phase beginPhase = new(0.10f, 0.40f);

    public Phase difficultPhase = new(0.25f, 0.60f);

    /// <summary>The round of three pieces being played; the game controller keeps it.</summary>
    public static int NUMBER_ROUND;

    /// <summary>Set when a game reached the best score; the game-over screen reads and clears it.</summary>
    public static bool FLAG_OVER_HIGHEST;

    /// <summary>The previous score and the change; raised before the score takes its new value.</summary>
    public static event Action<int, int>? OnScoreChange;

    /// <summary>
    /// The saved data the session state reads and writes; the game's stores set it when they open.
    /// Not reset with a new host: it holds no state of its own.
    /// </summary>
    public static ISessionStore Store
    {
        get => s_store ?? throw new InvalidOperationException("The game's stores have not been opened.");
        set => s_store = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static ISessionStore? s_store;

    /// <summary>Raised once the saved data is loaded; the network layer connects on it.</summary>
    public static event Action? LoadedData;

    private int _score;

    /// <summary>The game-over screen's pointer at the record button has been dismissed.</summary>
    public bool isHighlightShown;

    /// <summary>The score of the game that can be resumed; stored checksummed.</summary>
    public int LAST_SCORE;

    /// <summary>Lines cleared by the last placement.</summary>
    public int COMBO;

    /// <summary>The best score; stored checksummed.</summary>
    public int HIGH_SCORE;

    public GameProgress? Progress;

    public GameProgress? HighestProgress;

    public GameProgress? WeeklyProgress;

    /// <summary>Another player's game, for playback; never saved.</summary>
    public GameProgress? OtherProgress;

    /// <summary>The best finished game, kept to undo a best score that an abandoned game set.</summary>
    public GameStats? BackupStats;

    public int SCORE
    {
        get => _score;
        set
        {
            if (value >= 1)
                OnScoreChange?.Invoke(_score, value - _score);
            else if (value == 0)
                OnScoreChange?.Invoke(0, 0);
            _score = value;
        }
    }

    // A copy that lost to the first instance is on its way out; it never loads or raises anything.
    protected override void StartAsInstance()
    {
        Store.LoadFlags();
        BackupStats = new GameStats();
        if (Store.Exists(GameKey.BACKUP_STATS))
        {
            Store.LoadInto(GameKey.BACKUP_STATS, BackupStats);
            BackupStats.progress = CheckedBackupProgress(BackupStats.progress);
        }
        LoadProgress();
    }

    /// <summary>
    /// Reads the scores, flags and recorded games, all before it returns, then raises
    /// <see cref="LoadedData"/>: whoever reacts to it sees the round count and the records as saved.
    /// </summary>
    public void LoadProgress()
    {
        var store = Store;
        isHighlightShown = store.GetInt(GameKey.FIRST_OVER_HIGH_SCORE, 0) == 1;
        store.ReadTutorialDone();

        HIGH_SCORE = store.GetCheckedInt(GameKey.HIGHEST_SCORE, 0);
        LAST_SCORE = store.GetCheckedInt(GameKey.CURRENT_SCORE, 0);
        SCORE = LAST_SCORE;

        Progress = store.LoadRecordedGame(GameKey.GAME_PROGRESS);
        if (HighestProgress is null || HighestProgress.elements.Count == 0)
            HighestProgress = store.LoadRecordedGame(GameKey.HIGHEST_GAME_PROGRESS);
        WeeklyProgress = store.LoadRecordedGame(GameKey.WEEKLY_PROGRESS);

        NUMBER_ROUND = Progress.length / 3;
        LoadedData?.Invoke();
    }

    /// <summary>Tiles placed plus 5 × (c + c²) for the c lines of <see cref="COMBO"/>.</summary>
    public void AddScore(int numberTile)
    {
        var gain = numberTile + 5 * (COMBO + COMBO * COMBO);
        SCORE += gain;
        if (!Global.FLAG_RECORDING) LAST_SCORE += gain;
    }

    public void SetLastScore(int value)
    {
        LAST_SCORE = value;
        Store.SetCheckedInt(GameKey.CURRENT_SCORE, value);
    }

    public void SaveCurrentLastScore() => Store.SetCheckedInt(GameKey.CURRENT_SCORE, LAST_SCORE);

    public void SetHighestScore(int value)
    {
        HIGH_SCORE = value;
        Store.SetCheckedInt(GameKey.HIGHEST_SCORE, value);
    }

    /// <summary>
    /// At game over: records the score as the best when it beats the best, or when it equals a best
    /// that this game itself set on a pause or going home (the best game kept so far is lower).
    /// Then the resumable score becomes 0. Returns whether a new best was set.
    /// </summary>
    public bool SaveHighScore()
    {
        var backupScore = BackupStats?.score ?? 0;
        var isNewBest = HIGH_SCORE < SCORE || (HIGH_SCORE == SCORE && SCORE > backupScore);
        if (isNewBest)
        {
            HIGH_SCORE = SCORE;
            FLAG_OVER_HIGHEST = true;
            Store.SetCheckedInt(GameKey.HIGHEST_SCORE, HIGH_SCORE);
        }
        SetLastScore(0);
        return isNewBest;
    }

    /// <summary>On a restart: puts back the best finished game when the abandoned one had raised the best above it.</summary>
    public void ResetHighStats()
    {
        var backup = BackupStats ?? new GameStats();
        if (backup.score >= HIGH_SCORE) return;

        SetHighestScore(backup.score);
        HighestProgress = backup.progress ?? new GameProgress();
        Store.SaveAsync(GameKey.HIGHEST_GAME_PROGRESS, HighestProgress);
    }

    public void SaveBackupStats()
    {
        BackupStats ??= new GameStats();
        BackupStats.score = HIGH_SCORE;
        BackupStats.progress = HighestProgress ?? new GameProgress();
        Store.SaveAsync(GameKey.BACKUP_STATS, BackupStats);
    }

    public void SaveBackupStats(int score, GameProgress gp)
    {
        BackupStats ??= new GameStats();
        BackupStats.score = score;
        BackupStats.progress = gp ?? new GameProgress();
        Store.SaveAsync(GameKey.BACKUP_STATS, BackupStats);
    }

    public void SaveBackupStats(GameStats gs)
    {
        ArgumentNullException.ThrowIfNull(gs);
        gs.progress ??= new GameProgress();
        BackupStats = gs;
        Store.SaveAsync(GameKey.BACKUP_STATS, BackupStats);
    }

    /// <summary>The shape-table index for a newly dealt random piece, by the round being dealt.</summary>
    public static int RandomBoard() => Instance.ChooseShape(NUMBER_ROUND);

    internal int ChooseShape(int round)
    {
        if (round <= roundBeginHard) return Helper.RandomIntegerInRange(0, 14);

        var phase = round > roundBeginDifficult ? difficultPhase : beginPhase;
        var roll = Helper.RandomFloatInRange(0f, 1f);
        if (roll < phase.phase1)
            return (double)phase.phase1 / 2.2 >= roll ? 1 : 22 + Helper.RandomIntegerInRange(0, 4);
        if (roll < phase.phase2)
            return 11 + Helper.RandomIntegerInRange(0, 15);
        return 2 + Helper.RandomIntegerInRange(0, 8);
    }

    /// <summary>Clears the process-wide state between tests.</summary>
    internal static void ResetStatics()
    {
        NUMBER_ROUND = 0;
        FLAG_OVER_HIGHEST = false;
        OnScoreChange = null;
        LoadedData = null;
    }

    // A backup restored without its game, or with a damaged one, keeps its score with an empty game.
    private static GameProgress CheckedBackupProgress(GameProgress? progress)
    {
        if (progress is not null && Store.IsRecordedGame(progress)) return progress;
        if (progress is not null) SavedDataLog.Warning($"The saved game of '{GameKey.BACKUP_STATS}' is damaged; it is ignored.");
        return new GameProgress();
    }
}
