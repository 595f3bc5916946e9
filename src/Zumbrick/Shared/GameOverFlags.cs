namespace Zumbrick.Shared;

/// <summary>
/// The home screen's two flags, kept here so the play screen can set and read them without naming the
/// home screen; <c>UIGameOver.OUT_FROM_GAMEPLAY</c> and <c>UIGameOver.SELF_PLAY</c> are their names there.
/// </summary>
public static class GameOverFlags
{
    /// <summary>The home screen was reached from a game; the game controller sets it each time it leaves one.</summary>
    public static bool OutFromGameplay = true;

    /// <summary>Set while the player watches the own best game.</summary>
    public static bool SelfPlay;
}
