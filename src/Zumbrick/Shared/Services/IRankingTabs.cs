namespace Zumbrick.Shared.Services;

/// <summary>Chooses the leaderboard tab that opens first.</summary>
public interface IRankingTabs
{
    /// <summary>True opens the all-time tab first, false this week's.</summary>
    void OpenAllTimeFirst(bool allTime);
}
