using Zelbra.Core.Startup;
using Zelbra.Data;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Gameplay;

// What the boosters ask of the controller: the bar's visibility, a new round, turned pieces and the test after them.
public sealed partial class GameplayManager
{
    private static bool SdkStarted() => ZelbraMain.InitComplete;

    /// <summary>Whether the SDK's start-up has finished; tests put their own answer here (a new host puts the SDK's answer back).</summary>
    public static Func<bool> SdkReady { get; set; } = SdkStarted;

    /// <summary>Counts restarts: an answer that comes late belongs to the game that asked for it.</summary>
    public int GameNumber => _gameNumber;

    /// <summary>The bar is shown when the SDK has started and the remote setting asks for it; before start-up it is left as it is.</summary>
    private void ShowBoosterBar()
    {
        if (!SdkReady()) return;
        _rewardVideoBar?.Activate(ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons == 1);
    }

    // Start-up can finish after the game has begun; the bar then comes in as it would have at the start.
    private void OnSdkReady(object? sender, EventArgs e)
    {
        if (IsDestroyed || _haveTutorial || Global.FLAG_RECORDING || !records.IsDoneTutorial()) return;
        ShowBoosterBar();
    }

    protected override void OnDestroy() => ZelbraMain.OnInitComplete -= OnSdkReady;

    /// <summary>The shuffle: every unplaced piece goes and a whole new round is dealt, with its game-over test.</summary>
    public void ShuffleRound()
    {
        if (_isDead || _boardRef is not null || IsDestroyed) return;
        FinishPendingCheck();
        if (_isDead) return;
        foreach (var holder in _holders) holder.RemoveBoard();
        GenerateBoard();
    }

    /// <summary>A clear still waiting runs now, so that a booster changes the field as the player sees it.</summary>
    public void SettlePendingClear() => FinishPendingCheck();

    /// <summary>The game-over test again, after a booster changed the pieces or the field: greyed pieces that now fit come back.</summary>
    public void RecheckGameOver()
    {
        if (_isDead || IsDestroyed || Global.FLAG_RECORDING) return;
        if (IsDead()) CheckShowPopupRevival();
    }

    /// <summary>The game-over test and the hint follow the turned shape, not the one first dealt.</summary>
    void Pieces.IPieceController.PieceTurned(BoardHolder holder)
    {
        if (holder.Board is not { IsUsed: false, Config: { } config }) return;
        var position = holder.spawnPosition;
        _configIndex.RemoveAll(e => e.position == position);
        _availableConfigs.RemoveAll(e => e.position == position);
        if (config.config.Count > 1) _configIndex.Add(new ConfigIndexion(position, config));
    }
}
