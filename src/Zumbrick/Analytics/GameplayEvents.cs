using Zumbrick.Puzzle.Gameplay;

namespace Zumbrick.Analytics;

/// <summary>The play screen's analytics events through the game's analytics helper.</summary>
public sealed class GameplayEvents : IGameplayEvents
{
    public void Log(string eventName) => FirebaseLogger.Log(eventName);

    public void LogHighScore(int highScore) => FirebaseLogger.LogHighScore(highScore);

    public void LogDeadInTheme() => FirebaseLogger.LogDeadInTheme();
}
