using System.Collections;
using Engine.Core;
using Engine.Routines;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Gameplay;

// Playback of a recorded game: pieces dealt from the record, each step's piece flown to its place, lines cleared as in play.
public sealed partial class GameplayManager
{
    /// <summary>The load step's type for playback (0 is the tutorial, 1 a new or resumed game).</summary>
    public const int PlaybackLoadType = 2;

    /// <summary>The step number about to be played, or -1 when the record has no steps.</summary>
    public static event Action<int>? OnStepChange;

    /// <summary>Seconds between steps, and the time scale of the moves.</summary>
    public float _speedRate = 1f;

    private int _spawnNumX;
    private int _step = -1;
    private BoardHolder? _holderCache;
    private int _scoreBeforePlayback;

    /// <summary>The number of the last step started; -1 before the first.</summary>
    public int PlaybackStep => _step;

    /// <summary>The position in the record's piece codes of the next piece to deal.</summary>
    public int PlaybackSpawnIndex => _spawnNumX;

    /// <summary>Plays <paramref name="gp"/> back from its first step, <paramref name="speedRate"/> seconds a step.</summary>
    public void SetUpGamePlay(float speedRate, GameProgress? gp)
    {
        _speedRate = speedRate;
        _gp = gp;
        _spawnNumX = 0;
        _step = -1;
        _holderCache = null;
        StartCoroutine(LoadAfterStartDelay(PlaybackLoadType));
    }

    public void ChangeSpeedRate(float speedRate) => _speedRate = speedRate;

    /// <summary>The record the game scene plays back: the own best game, or another player's game.</summary>
    private static GameProgress? PlaybackRecord()
    {
        var unit = GameUnit.Instance;
        return GameOverFlags.SelfPlay ? unit.HighestProgress : unit.OtherProgress;
    }

    private void StartPlayback()
    {
        var unit = GameUnit.Instance;
        _scoreBeforePlayback = unit.SCORE;
        unit.SCORE = 0;
        // Nobody plays a recorded game: no finger, no restart.
        DisableTouchAllBoard();
        _btnReset?.SetActive(false);
        SetUpGamePlay(_speedRate, PlaybackRecord());
    }

    /// <summary>The load step of playback: the first field, then the first round from the record.</summary>
    private void LoadPlayback()
    {
        var gp = _gp;
        GenerateField(gp is { haveTut: true } ? 1 : 0);
        // A record from the game server is outside input: it is checked before anything is dealt from it.
        if (gp is null || !records.IsRecordedGame(gp))
        {
            StopPlayback("The recorded game is missing or damaged; it is not played.");
            return;
        }
        _haveTutorial = gp.haveTut;
        if (gp.length <= 0)
        {
            OnStepChange?.Invoke(-1);
            EndPlayback();
            return;
        }
        Log.Diagnostic("GameplayManager > show banner 3");
        services.Ads.ShowBanner();
        InitialRound();
    }

    /// <summary>Deals the next round from the record: the centre piece, and outside a tutorial round the right and the left.</summary>
    public void InitialRound()
    {
        if (_gp is not { } gp || _isDead) return;
        ResetRoundState();
        PlayClip(AudioType.Spawn);
        if (_haveTutorial) _holderRemain = 1;

        if (!DealFromRecord(boardHolderCenter)) return;
        if (!_haveTutorial && (!DealFromRecord(boardHolderRight) || !DealFromRecord(boardHolderLeft))) return;

        if (IsDead())
        {
            Log.Diagnostic("Born to die in recording, wat?");
            CheckShowPopupRevival();
            return;
        }
        if (gp.length <= 0) OnStepChange?.Invoke(-1);
        else StartCoroutine(RoundAction());
    }

    private bool DealFromRecord(BoardHolder holder)
    {
        var elements = _gp!.elements;
        if (_spawnNumX >= elements.Count)
        {
            StopPlayback($"The recorded game has no piece left to deal at {_spawnNumX}; playback stops.");
            return false;
        }
        var code = elements[_spawnNumX++];
        if (!Helper.TryDeCode(code, out var config, out var gem))
        {
            StopPlayback($"The recorded game's piece {_spawnNumX - 1} does not decode; playback stops.");
            return false;
        }
        holder.SetUpBoard(config, gem);
        RegisterDealt(holder);
        return true;
    }

    /// <summary>Waits a step's time and starts the next step: its slot's piece is taken up and flies to the recorded place.</summary>
    private IEnumerator RoundAction()
    {
        yield return new WaitForSeconds(_speedRate);
        if (_isDead || _gp is not { } gp) yield break;
        _step++;
        if (_step >= gp.length)
        {
            EndPlayback();
            yield break;
        }

        OnStepChange?.Invoke(_step);
        var step = gp.steps[_step];
        var origin = new Cell(Math.Max(step.x, 0), step.y);
        if (step.p is < 0 or > 2 || !StepFits((BoardHolderPosition)step.p, origin))
        {
            StopPlayback($"Step {_step} of the recorded game does not fit the field; playback stops.");
            yield break;
        }
        var holder = Holder((BoardHolderPosition)step.p);
        holder.SetSelected();
        _holderCache = holder;
        holder.MoveBoard2Destination(_speedRate, _speedRate, field.GetPositionWithCoord(origin));
    }

    /// <summary>Whether the slot offers an unplaced piece that fits on the field with its origin at <paramref name="origin"/>.</summary>
    private bool StepFits(BoardHolderPosition slot, Cell origin)
    {
        var holder = Holder(slot);
        if (holder.Disable || holder.Board is not { IsUsed: false, Config: { } config } board || board.Tiles.Count == 0) return false;
        return PlacementTest.FitsAt(field.FilledMask, new ShapeBits(config), origin.X, origin.Y);
    }

    /// <summary>Every fourth frame: takes up the moving piece, paints where it would land, and places it once its move is over.</summary>
    private void FollowPlayback()
    {
        if (Time.FrameCount % 4 != 0 || _isDead) return;
        if (_boardRef is null)
        {
            var followed = FollowedHolder();
            if (followed?.Board is not { } piece) return;
            UpdateBoard(piece, followed.spawnPosition);
        }
        if (_boardRef is not { } board) return;

        PaintShadow(GetPositionOnField(board.GetCenterInWorld()));
        if (board.Holding) return;
        ReleaseHolder();
        _holderCache = null;
        if (!board.IsUsed) StopPlayback($"Step {_step} of the recorded game did not land on the field; playback stops.");
    }

    // The first chosen slot, centre first; a move shorter than four frames has already let go, so the moving slot counts too.
    private BoardHolder? FollowedHolder()
    {
        foreach (var holder in _holders)
        {
            if (holder.Chosen) return holder;
        }
        return _holderCache is { Board: { IsUsed: false, Tiles.Count: > 0 } } ? _holderCache : null;
    }

    /// <summary>After a played-back placement has cleared: the next tutorial, the next round, the end, or the next step.</summary>
    private void ContinuePlayback()
    {
        if (_holderRemain <= 0)
        {
            if (_haveTutorial) StartCoroutine(NextRecordedTutorial());
            else InitialRound();
            return;
        }
        if (IsDead())
        {
            Log.Diagnostic("Freeze game in recording");
            CheckShowPopupRevival();
            return;
        }
        StartCoroutine(RoundAction());
    }

    private IEnumerator NextRecordedTutorial()
    {
        yield return new WaitForSeconds(timeEachTutorial * _speedRate);
        if (_isDead) yield break;
        _tutCounter++;
        if (_tutCounter <= maxTut) field.ResetFeild(_tutCounter);
        else _haveTutorial = false;
        InitialRound();
    }

    /// <summary>A record that cannot go on: logged, and playback ends as at its last step.</summary>
    private void StopPlayback(string reason)
    {
        Log.Error(reason);
        EndPlayback();
    }

    /// <summary>The record is over without a game over: nothing moves any more and the game-over screen follows.</summary>
    private void EndPlayback()
    {
        if (_isDead || IsDestroyed) return;
        _isDead = true;
        DisableTouchAllBoard();
        StartCoroutine(LeaveAfter(GameOverDelay));
    }

    // The home screen shows the player's own last score again, not the score of the game watched.
    private void RestoreScoreAfterPlayback() => GameUnit.Instance.SCORE = _scoreBeforePlayback;

    // Each new host starts without a playback listener and with the SDK's own start-up answer, as a new process does.
    static GameplayManager() => GameHost.OnNewHost(ResetStatics);

    internal static void ResetStatics()
    {
        OnStepChange = null;
        SdkReady = SdkStarted;
    }
}
