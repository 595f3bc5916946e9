namespace Zumbrick.Puzzle.Gameplay;

/// <summary>The bar of the three boosters, as the game controller switches it.</summary>
public interface IBoosterBar
{
    /// <summary>Shows or hides the bar.</summary>
    void Activate(bool value);
}
