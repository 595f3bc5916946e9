/*
 * Gives the play screen one object to call for its saved data, and keeps no state itself. Calls go
 * straight to the static data handler, except the recorded-game check and the account update,
 * which reaches the account manager's current instance at each call.
 */
using Zumbrick.Player.Account;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Shared;

namespace Zumbrick.Player;

/// <summary>The play screen's saved data and account: the data handler, the saved-data check and the account manager.</summary>
public sealed class PlayerRecords : IPlayerRecords
{
    public string GetMatrixStep(FieldGenerator field) => DataHandler.GetMatrixStep(field);

    public void SaveMatrix(FieldGenerator field) => DataHandler.SaveMatrix(field);

    /// <summary>
    /// The order is centre, right, left, matching slot digits 1, 2, 3 in the saved text; all three
    /// are Board, so the compiler won't catch a swap.
    /// </summary>
    public void SaveLastRound(Board center, Board right, Board left) => DataHandler.SaveLastRound(center, right, left);

    public string GetLastRoundConfig() => DataHandler.GetLastRoundConfig();

    public void SaveGameProgress(GameProgress? progress) => DataHandler.SaveGameProgress(progress);

    public void SaveHighestProgress(GameProgress? progress) => DataHandler.SaveHighestProgress(progress);

    public void ResetHistory() => DataHandler.ResetHistory();

    public bool IsRevivaled() => DataHandler.IsRevivaled();

    public void MarkAsRevivaled(int value) => DataHandler.MarkAsRevivaled(value);

    public void IncreaseNumberPlay() => DataHandler.IncreaseNumberPlay();

    public bool IsDoneTutorial() => DataHandler.IsDoneTutorial();

    public void SetDoneTutorial() => DataHandler.SetDoneTutorial();

    /// <summary>
    /// Null fails, and so does a length above the steps held, such as 3 with 2 steps.
    /// </summary>
    public bool IsRecordedGame(GameProgress? progress) => SavedDataCheck.IsRecordedGame(progress);

    public void UpdateAccount(string whatChanged, int currentScore, GameProgress progress, bool gameOver) =>
        AccountManager.Instance.Update(whatChanged, currentScore, progress, gameOver);
}
