using Zumbrick.Player.Account;
using Engine.Core;

namespace Zumbrick.Player.Net;

/// <summary>One leaderboard, in the order it is to be shown.</summary>
public sealed class SCGetTopPlayerRsp : SCMessage
{
    // Each new host starts from these statics as a new process has them.
    static SCGetTopPlayerRsp() => GameHost.OnNewHost(ResetStatics);

    public int type;

    public List<PlayerRank>? topPlayers;

    /// <summary>Raised with the list type and its rows (null or empty when the server had none).</summary>
    public static event Action<int, List<PlayerRank>?>? OnGetTopPlayers;

    public override string GetEvent() => Events.SC_GET_TOP_PLAYERS_RSP;

    public override void OnData() => OnGetTopPlayers?.Invoke(type, topPlayers);

    internal static void ResetStatics() => OnGetTopPlayers = null;
}
