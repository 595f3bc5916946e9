using System.Globalization;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Gameplay;

// Building the field, snapshots, dealing a round and resuming the saved one.
public sealed partial class GameplayManager
{
    /// <summary>Builds the field: 0 from the saved field (and the first snapshot), k from tutorial k.</summary>
    private void GenerateField(int indexTut)
    {
        field.GenerateField(indexTut, "");
        if (indexTut == 0)
        {
            _matrixSteps.Clear();
            AddMatrixStep(records.GetMatrixStep(field));
        }
        if (Global.FLAG_RECORDING) return;
        if (field.Tut is { } tut)
        {
            if (tut.available) field.MoveIconHand();
            _haveTutorial = tut.available;
        }
    }

    /// <summary>Keeps <paramref name="step"/> as the newest snapshot, dropping the oldest beyond <see cref="MaxSnapshots"/>.</summary>
    private void AddMatrixStep(string step)
    {
        if (step.Length == 0) return;
        if (_matrixSteps.Count >= MaxSnapshots) _matrixSteps.Dequeue();
        _matrixSteps.Enqueue(step);
        ShowBackStepCount();
    }

    private void ShowBackStepCount()
    {
        if (_backStepText is not null) _backStepText.Text = Math.Max(0, _matrixSteps.Count - 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Deals a round: the centre slot, then (outside the tutorial) the right and the left; then the game-over test.</summary>
    public void GenerateBoard()
    {
        // A clear still waiting belongs to the round being replaced: it runs first, so nothing of it lands on the new one.
        FinishPendingCheck();
        ResetRoundState();
        PlayClip(AudioType.Spawn);

        if (_haveTutorial && field.Tut is { } tut)
        {
            _holderRemain = 1;
            boardHolderCenter.SetUpBoard(tut.conf);
            field.LoadHint(tut.conf);
        }
        else
        {
            boardHolderCenter.SetUpBoard();
        }
        RegisterDealt(boardHolderCenter);

        if (!_haveTutorial)
        {
            GameUnit.NUMBER_ROUND++;
            boardHolderRight.SetUpBoard();
            RegisterDealt(boardHolderRight);
            boardHolderLeft.SetUpBoard();
            RegisterDealt(boardHolderLeft);
        }

        if (IsDead())
        {
            events.Log("dead_by_new_boards");
            CheckShowPopupRevival();
        }
    }

    /// <summary>A new round: no piece waits, is followed or is hinted, three slots to use.</summary>
    private void ResetRoundState()
    {
        _oneDotAppear = false;
        _isFinalHint = false;
        _currentHolder = -1;
        _holderRemain = 3;
        _tempArea = 0;
        _xToRemove = 0;
        _pointsToDestroy.Clear();
        _configIndex.Clear();
        _availableConfigs.Clear();
    }

    private void RegisterDealt(BoardHolder holder)
    {
        if (holder.Board is not { Config: { } config } board) return;
        if (config.config.Count > 1) _configIndex.Add(new ConfigIndexion(holder.spawnPosition, config));
        else _oneDotAppear = true;
        // Playback deals from the record it plays; adding to it would make it longer as it goes.
        if (!Global.FLAG_RECORDING) _gp?.elements.Add(board.Code);
    }

    /// <summary>Resumes the saved score and the unplaced pieces of the saved round, or deals a new round.</summary>
    private void LoadLastRound()
    {
        var unit = GameUnit.Instance;
        unit.SCORE = unit.LAST_SCORE;
        _gp = unit.Progress ?? new GameProgress();

        var text = records.GetLastRoundConfig();
        if (text.Length == 0)
        {
            GenerateBoard();
            return;
        }

        PlayClip(AudioType.Spawn);
        _configIndex.Clear();
        _oneDotAppear = false;
        // Only slots that really got a piece count: a round that counted a missing piece could never end.
        Span<bool> filled = stackalloc bool[3];
        var entries = 0;
        var dealt = 0;
        foreach (var range in text.AsSpan().Split('|'))
        {
            if (++entries > 3) break;
            var entry = text[range];
            if (entry.Length < 2) continue;
            var slot = entry[0] - '1';
            if (slot is < 0 or > 2 || filled[slot]) continue;
            if (!Helper.TryDeCode(entry[1..], out var config, out var gem)) continue;
            SetBoardWithData((BoardHolderPosition)slot, config, gem);
            filled[slot] = true;
            dealt++;
        }
        if (dealt == 0)
        {
            GenerateBoard();
            return;
        }

        _holderRemain = dealt;
        if (IsDead()) CheckShowPopupRevival();
    }

    /// <summary>Puts a saved piece into a slot; nothing is recorded, the piece was recorded when first dealt.</summary>
    private void SetBoardWithData(BoardHolderPosition pos, BoardConfig config, int gemIndex)
    {
        if (pos is not (BoardHolderPosition.Center or BoardHolderPosition.Right or BoardHolderPosition.Left)) return;
        var holder = Holder(pos);
        holder.SetUpBoard(config, gemIndex);
        if (holder.Board?.Config is not { } shape) return;
        if (shape.config.Count < 2) _oneDotAppear = true;
        else _configIndex.Add(new ConfigIndexion(pos, shape));
    }
}
