namespace Zumbrick.Player.Net;

/// <summary>The game server's event names. They are the wire protocol: never rename one.</summary>
public static class Events
{
    public const string CS_INIT_SESSION = "cs_init_session";
    public const string SC_INIT_SESSION = "sc_init_session";
    public const string CS_UPDATE_ACCOUNT = "cs_update_account";
    public const string SC_UPDATE_ACCOUNT_RSP = "sc_update_account_rsp";
    public const string CS_GET_TOP_PLAYERS = "cs_get_top_players";
    public const string SC_GET_TOP_PLAYERS_RSP = "sc_get_top_players_rsp";
    public const string CS_GET_GAME_STATS = "cs_get_game_stats";

    /// <summary>The game-stats reply has no "_rsp" ending, unlike the other replies.</summary>
    public const string SC_GET_GAME_STATS_RSP = "sc_get_game_stats";

    /// <summary>Reserved by the server; no message uses it.</summary>
    public const string CHAT = "chat";
}
