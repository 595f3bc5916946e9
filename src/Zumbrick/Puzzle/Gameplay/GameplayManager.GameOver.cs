using System.Collections;
using Zelbra.Ads;
using Zelbra.Core.Events;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;

namespace Zumbrick.Puzzle.Gameplay;

// The game-over test, the revive, the end of the game, restart, home, and saving the running game.
public sealed partial class GameplayManager
{
    /// <summary>From the end of the game to the game-over screen.</summary>
    public const float GameOverDelay = 2f;

    /// <summary>Seconds the failed text takes to fade out.</summary>
    public const float FailedTextFade = 2f;

    private bool _revivalOffered;

    /// <summary>
    /// The game-over test: greys every waiting piece that fits nowhere, remembers the only place of
    /// a piece that fits once, and says whether nothing more can be placed.
    /// </summary>
    public bool IsDead()
    {
        if (_configIndex.Count == 0) return false;
        _availableConfigs.Clear();

        var filled = field.FilledMask;
        foreach (var entry in _configIndex)
        {
            var count = PlacementTest.CountAnchors(filled, entry.bits, out var first);
            NoteAnchors(entry, count, first);
        }

        if (_oneDotAppear) return false;
        return FinalCheck();
    }

    private void NoteAnchors(in ConfigIndexion entry, int count, int first)
    {
        HandleHolder(entry.position, count == 0);
        if (count == 1) _availableConfigs.Add(new ConfigIndexion(first, entry.position));
    }

    /// <summary>Greys the slot's piece when it fits nowhere, makes it usable again otherwise.</summary>
    public void HandleHolder(BoardHolderPosition position, bool isDead)
    {
        if (position is not (BoardHolderPosition.Center or BoardHolderPosition.Right or BoardHolderPosition.Left)) return;
        var holder = Holder(position);
        if (isDead) holder.DisableBoard();
        else holder.EnableBoard();
    }

    /// <summary>True when every slot is greyed or holds a piece already placed.</summary>
    public bool FinalCheck()
    {
        foreach (var holder in _holders)
        {
            if (!(holder.Disable || holder.Board is null || holder.Board.IsUsed)) return false;
        }
        return true;
    }

    /// <summary>The revive offer, when a video is ready, the game's one revive is unused and there is a field to go back to.</summary>
    public void CheckShowPopupRevival()
    {
        if (_isDead || _revivalOffered) return;
        // A recorded game ends as it ended: watching it offers no revive.
        if (Global.FLAG_RECORDING)
        {
            DoOutGame();
            return;
        }
        var mediation = services.Ads;
        if (!mediation.IsRewardedVideoReady() || records.IsRevivaled() || _matrixSteps.Count == 0 || _popupRevival is null)
        {
            DoOutGame();
            return;
        }

        _revivalOffered = true;
        // The video's answer may come after a restart: it belongs to the game that asked, not to the new one.
        var game = _gameNumber;
        _popupRevival.ShowPopup(
            () => mediation.ShowRewardedVideo(
                () => { if (game == _gameNumber) DoStepBack(); },
                () => { if (game == _gameNumber) DoOutGame(); },
                "Popup_Revival", 0, true),
            DoOutGame);
    }

    /// <summary>Same as <see cref="CheckShowPopupRevival"/>.</summary>
    public void DeadGame() => CheckShowPopupRevival();

    /// <summary>The revive: the field goes back to the oldest snapshot and three new pieces are dealt.</summary>
    public void DoStepBack()
    {
        // A reward that arrives after the game has ended, or with nothing to go back to, changes nothing.
        if (_isDead || _matrixSteps.Count == 0 || IsDestroyed) return;
        _revivalOffered = false;
        FinishPendingCheck();

        if (_gp is not null)
        {
            _gp.elements.Clear();
            _gp.steps.Clear();
            _gp.length = 0;
        }
        var oldest = _matrixSteps.Peek();
        field.ResetFeild(0);
        field.GenerateField(0, oldest);
        _matrixSteps.Clear();
        ShowBackStepCount();
        foreach (var holder in _holders) holder.RemoveBoard();
        records.MarkAsRevivaled(1);
        GenerateBoard();
    }

    /// <summary>The end of the game: tiles grey, records are kept, and the game-over screen follows.</summary>
    public void DoOutGame()
    {
        if (_isDead || IsDestroyed) return;
        _revivalOffered = false;
        GameUnit.NUMBER_ROUND = 0;
        PlayClip(AudioType.Lose);
        foreach (var block in field.blocks)
        {
            if (block.Code == 1) block.DeadBlock();
        }
        _isDead = true;

        if (!Global.FLAG_RECORDING)
        {
            events.LogDeadInTheme();
            records.ResetHistory();
            var unit = GameUnit.Instance;
            if (unit.SaveHighScore())
            {
                events.LogHighScore(unit.HIGH_SCORE);
                records.SaveHighestProgress(_gp);
                unit.SaveBackupStats();
            }
            records.UpdateAccount("dead_game", unit.SCORE, _gp ?? new GameProgress(), true);
            _gp = null;
            GameOverFlags.OutFromGameplay = true;
        }

        DoTextFailed();
        StartCoroutine(LeaveAfter(GameOverDelay));
    }

    /// <summary>Shows the failed text and fades it out.</summary>
    public void DoTextFailed()
    {
        if (_txtFailed is null) return;
        _txtFailed.GameObject.SetActive(true);
        _txtFailed.Color = _txtFailed.Color.WithAlpha(1f);
        _txtFailed.DOFade(0f, FailedTextFade).SetEase(Ease.InQuart);
    }

    /// <summary>The restart button.</summary>
    public void Replay()
    {
        if (_isDead || _haveTutorial || Global.FLAG_RECORDING) return;
        PlayClip(AudioType.Click);
        if (_boardRef is not null) return;
        FinishPendingCheck();
        if (_isDead) return;

        var unit = GameUnit.Instance;
        if (unit.SCORE <= 0 || unit.SCORE < unit.HIGH_SCORE)
        {
            ResetGameplay();
            return;
        }
        foreach (var holder in _holders) holder.PreventTouch = true;
        warningReplay?.SetActive(true);
    }

    /// <summary>The restart itself: an empty field, a new record, three new pieces. Nothing is saved here.</summary>
    public void ResetGameplay()
    {
        FinishPendingCheck();
        _haveTutorial = false;
        _isDead = false;
        _revivalOffered = false;
        _gameNumber++;
        events.Log("replay");
        services.Ads.ShowInterstitial(null, null, "reset_game_play", 0);

        DontPreventTouch();
        var unit = GameUnit.Instance;
        GameUnit.NUMBER_ROUND = 0;
        unit.COMBO = 0;
        Array.Fill(_mappedChange, -1);
        _gp?.Reset();
        _gp ??= new GameProgress();

        boardHolderCenter.RemoveBoard();
        boardHolderRight.RemoveBoard();
        boardHolderLeft.RemoveBoard();
        _matrixSteps.Clear();
        ShowBackStepCount();
        field.ResetFeild(0);
        AddMatrixStep(records.GetMatrixStep(field));

        _currentGemIndex = 0;
        _currentTileLength = 0;
        unit.ResetHighStats();
        unit.SCORE = 0;
        unit.LAST_SCORE = 0;

        GenerateBoard();

        records.MarkAsRevivaled(0);
        GameEvent<GameplayManager>.Emit(EventResetGameplay, this);
        Log.Diagnostic("=========== ResetGameplay");
        RemoteVideoButtons();
    }

    /// <summary>The home button: the running game is saved and the home screen follows.</summary>
    public void Home()
    {
        var playback = Global.FLAG_RECORDING;
        if (_isDead || (_haveTutorial && !playback)) return;
        PlayClip(AudioType.Click);
        if (playback)
        {
            // A played-back piece is nearly always on its way somewhere; leaving does not wait for it, and nothing is saved.
            _isDead = true;
            GameUnit.Instance.COMBO = 0;
            GameOverFlags.OutFromGameplay = true;
            LoadGameOverScene();
            return;
        }
        if (_boardRef is not null) return;
        // Lines the last placement filled are cleared before the field is saved: saved full lines could never clear.
        FinishPendingCheck();
        if (_isDead) return;

        _isDead = true;
        var unit = GameUnit.Instance;
        unit.COMBO = 0;
        SaveStuff();
        records.UpdateAccount("home", unit.SCORE, unit.Progress ?? _gp ?? new GameProgress(), false);
        if (unit.SCORE >= unit.HIGH_SCORE) GameUnit.FLAG_OVER_HIGHEST = true;
        GameOverFlags.OutFromGameplay = true;
        LoadGameOverScene();
    }

    /// <summary>Saves the running score, the record, the field and the unplaced pieces.</summary>
    public void SaveStuff()
    {
        GameUnit.Instance.SaveCurrentLastScore();
        records.SaveGameProgress(_gp);
        records.SaveMatrix(field);
        if (boardHolderCenter.Board is { } c && boardHolderRight.Board is { } r && boardHolderLeft.Board is { } l)
            records.SaveLastRound(c, r, l);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) return;
        // An ended game has already cleared its save; saving now would bring it back.
        if (_haveTutorial || Global.FLAG_RECORDING || _isDead || _gp is null) return;
        FinishPendingCheck();
        if (_isDead) return;
        SaveStuff();
        var unit = GameUnit.Instance;
        records.UpdateAccount("pause", unit.SCORE, unit.Progress ?? _gp ?? new GameProgress(), false);
    }

    private IEnumerator LeaveAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        LoadGameOverScene();
    }

    /// <summary>Loads the game-over (home) screen as the only scene behind the fader, letting it in once it has loaded.</summary>
    private void LoadGameOverScene()
    {
        if (Global.FLAG_RECORDING) RestoreScoreAfterPlayback();
        StartCoroutine(home.LoadHome());
    }
}
