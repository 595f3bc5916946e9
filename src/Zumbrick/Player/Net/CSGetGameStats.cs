namespace Zumbrick.Player.Net;

/// <summary>Asks for another player's recorded game: <see cref="type"/> 0 the all-time one, 1 the weekly one.</summary>
public sealed class CSGetGameStats : CSMessage
{
    public int code;

    public int type;

    public CSGetGameStats(int type, int code)
    {
        this.type = type;
        this.code = code;
    }

    public override string GetEvent() => Events.CS_GET_GAME_STATS;
}
