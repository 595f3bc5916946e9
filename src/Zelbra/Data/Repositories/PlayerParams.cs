/*
 * Forwards to FPlayerInfoRepo and its Ad class and holds no state, so both interfaces see the same
 * values and loading, caching and saving happen there.
 */
using Zelbra.Analytics;

namespace Zelbra.Data.Repositories;

/// <summary>The earlier interface to the player facts, kept for its callers.</summary>
public static class PlayerParams
{
    public static string AccountID
    {
        get => FPlayerInfoRepo.AccountID;
        set => FPlayerInfoRepo.AccountID = value;
    }

    public static string? AbTestingVariable => FPlayerInfoRepo.AbTestingVariable;

    public static string AbTestingValue => FPlayerInfoRepo.AbTestingValue;

    public static DateTime FirstLoginDate => FPlayerInfoRepo.FirstLoginDate;

    public static int MaxPassedLevel
    {
        get => FPlayerInfoRepo.MaxPassedLevel;
        // Only raises the level: with 7 stored, setting 5 leaves 7.
        set => FPlayerInfoRepo.MaxPassedLevel = value;
    }

    /// <summary>
    /// The first read in a process also counts the session.
    /// </summary>
    public static int SessionId => FPlayerInfoRepo.SessionId;

    public static int InterstitialAdCount
    {
        get => FPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial);
        // Replaces the count; IncrementAdCount adds one in a single step.
        set => FPlayerInfoRepo.Ad.SetAdCountOf(AdType.Interstitial, value);
    }

    public static int RewardAdCount
    {
        get => FPlayerInfoRepo.Ad.AdCountOf(AdType.Reward);
        set => FPlayerInfoRepo.Ad.SetAdCountOf(AdType.Reward, value);
    }
}
