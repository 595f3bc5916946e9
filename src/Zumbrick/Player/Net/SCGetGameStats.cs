using Engine.Core;
using Zumbrick.Shared;
using Engine.Storage;

namespace Zumbrick.Player.Net;

/// <summary>Another player's recorded game, asked for through <see cref="GameStatsRequest"/>.</summary>
public sealed class SCGetGameStats : SCMessage
{
    // Each new host starts from these statics as a new process has them.
    static SCGetGameStats() => GameHost.OnNewHost(ResetStatics);

    public int code;

    public int type;

    public GameStats? gameStats;

    /// <summary>Raised for every reply, wanted or not; the leaderboard hides its loading indicator on it.</summary>
    public static event Action<SCGetGameStats>? OnGetGameStats;

    /// <summary>Loads the game scene for playback of <see cref="GameUnit.OtherProgress"/>; the scene flow sets it.</summary>
    /// <remarks>A property, not a field: the codec would carry a static field of a message class.</remarks>
    public static Action? StartPlayback { get; set; }

    public override string GetEvent() => Events.SC_GET_GAME_STATS_RSP;

    public override void OnData()
    {
        OnGetGameStats?.Invoke(this);
        // A reply after the wait was given up on (the player already saw the error) must not start playback.
        if (!GameStatsRequest.TryComplete(type, code)) return;

        var progress = gameStats?.progress;
        if (progress is null) return;
        if (!SavedDataCheck.AcceptServerRecordedGame(progress))
        {
            SavedDataLog.Warning("The recorded game from the game server is damaged; it is not played.");
            return;
        }

        Global.FLAG_RECORDING = true;
        GameUnit.Instance.OtherProgress = progress;
        StartPlayback?.Invoke();
    }

    internal static void ResetStatics()
    {
        OnGetGameStats = null;
        StartPlayback = null;
    }
}
