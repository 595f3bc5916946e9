using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.Ranking;

/// <summary>The leaderboard's first tab, kept on the leaderboard screen for its next opening.</summary>
public sealed class RankingTabs : IRankingTabs
{
    public void OpenAllTimeFirst(bool allTime) => UIRanking.IsAllTime = allTime;
}
