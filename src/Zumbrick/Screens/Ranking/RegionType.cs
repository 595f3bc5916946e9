namespace Zumbrick.Screens.Ranking;

/// <summary>Which players a leaderboard covers.</summary>
public enum RegionType
{
    COUNTRY = 0,
    WORLD = 1,
}
