using System.Collections;
using Zelbra.Core.Events;
using Engine.Core;
using Engine.Routines;

namespace Zumbrick.Puzzle.Gameplay;

// The tutorial: prepared fields one after another, then the normal game on the last of them.
public sealed partial class GameplayManager
{
    /// <summary>After a solved tutorial round: the next prepared field, or the end of the tutorial and the first normal round.</summary>
    private IEnumerator DelayNewTutorial()
    {
        yield return new WaitForSeconds(timeEachTutorial);
        if (_isDead) yield break;

        _tutCounter++;
        if (_tutCounter <= maxTut)
        {
            field.ResetFeild(_tutCounter);
            field.MoveIconHand();
        }
        else
        {
            _haveTutorial = false;
            boardHolderRight.Disable = false;
            boardHolderLeft.Disable = false;
            records.SetDoneTutorial();
            GameEvent<GameplayManager>.Emit(EventCheckShowVideoButtons, this);
            _btnReset?.SetActive(true);
            Log.Diagnostic("=========== DelayNewTutorial");
            RemoteVideoButtons();
            events.Log("all_done_tuts");
        }
        GenerateBoard();
    }
}
