namespace Zumbrick.Puzzle.Gameplay;

/// <summary>The analytics events the play screen sends.</summary>
public interface IGameplayEvents
{
    void Log(string eventName);

    void LogHighScore(int highScore);

    void LogDeadInTheme();
}
