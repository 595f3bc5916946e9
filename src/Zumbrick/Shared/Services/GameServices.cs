using Zelbra.Ads;

namespace Zumbrick.Shared.Services;

/// <summary>
/// The services the game reaches, made once by the composition root (the desktop head's
/// Program.cs) and handed to the scene builders, which pass them to the components that use them.
/// A new service is one more property here, made in the composition root.
/// </summary>
public sealed class GameServices
{
    /// <summary>The SDK's ad facade; <see cref="ZelbraMediation.Instance"/> is the same object.</summary>
    public required ZelbraMediation Ads { get; init; }

    /// <summary>Analytics events by name.</summary>
    public required IEventLog Events { get; init; }

    /// <summary>Scene changes behind the fader.</summary>
    public required ISceneChanger Scenes { get; init; }

    /// <summary>Which leaderboard tab opens first.</summary>
    public required IRankingTabs Ranking { get; init; }
}
