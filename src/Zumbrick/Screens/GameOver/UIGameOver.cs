using Zumbrick.Engine.Objects;

namespace Zumbrick.Screens;

/// <summary>The game-over screen, which is also the home screen.</summary>
public sealed class UIGameOver : Component
{
    /// <summary>The screen was reached from a game; true at start-up, set again whenever a game is left.</summary>
    public static bool OUT_FROM_GAMEPLAY = true;
}
