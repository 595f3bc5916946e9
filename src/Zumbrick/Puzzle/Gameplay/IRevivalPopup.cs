namespace Zumbrick.Puzzle.Gameplay;

/// <summary>The revive offer shown at game over.</summary>
public interface IRevivalPopup
{
    /// <summary>Opens the offer: the first action runs when the player taps revive, the second when its countdown runs out.</summary>
    void ShowPopup(Action? onClickRevival, Action? onFinishCountdown);
}
