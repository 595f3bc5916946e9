namespace Zumbrick.Player.Net;

/// <summary>Asks for one leaderboard. The type constants travel in the payload too.</summary>
public sealed class CSGetTopPlayers : CSMessage
{
    public const int TYPE_WORLD_ALLTIME = 0;
    public const int TYPE_WORLD_WEEK = 1;
    public const int TYPE_LOCAL_ALLTIME = 2;
    public const int TYPE_LOCAL_WEEK = 3;

    public int type;

    public CSGetTopPlayers(int type)
    {
        this.type = type;
    }

    public override string GetEvent() => Events.CS_GET_TOP_PLAYERS;
}
