namespace Zumbrick.Shared;

/// <summary>What the popups of the game screen ask of the game controller.</summary>
public interface IPopupGameplay
{
    /// <summary>Starts the game over, dealing a fresh round.</summary>
    void ResetGameplay();

    /// <summary>Lets the three slots take touches again.</summary>
    void DontPreventTouch();
}
