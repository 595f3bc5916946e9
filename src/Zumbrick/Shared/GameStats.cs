namespace Zumbrick.Shared;

/// <summary>A score with the recorded game that made it. The field names are the stored and sent form.</summary>
public sealed class GameStats
{
    public int score;

    public GameProgress progress = new();

    public GameStats()
    {
    }

    public GameStats(int score, GameProgress progress)
    {
        this.score = score;
        this.progress = progress;
    }
}
