using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Gameplay;

/// <summary>What the play screen keeps in and reads from the player's saved data and account.</summary>
public interface IPlayerRecords
{
    /// <summary>The field's gems as one saved text.</summary>
    string GetMatrixStep(FieldGenerator field);

    void SaveMatrix(FieldGenerator field);

    void SaveLastRound(Board center, Board right, Board left);

    /// <summary>The saved round of three pieces as text; empty when none is saved.</summary>
    string GetLastRoundConfig();

    void SaveGameProgress(GameProgress? progress);

    void SaveHighestProgress(GameProgress? progress);

    /// <summary>Clears the saved game that could be resumed.</summary>
    void ResetHistory();

    bool IsRevivaled();

    void MarkAsRevivaled(int value);

    void IncreaseNumberPlay();

    bool IsDoneTutorial();

    void SetDoneTutorial();

    /// <summary>Whether a recorded game can be played back (codes and places on the field).</summary>
    bool IsRecordedGame(GameProgress? progress);

    /// <summary>Sends the score and game to the player's account.</summary>
    void UpdateAccount(string whatChanged, int currentScore, GameProgress progress, bool gameOver);
}
