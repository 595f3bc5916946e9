namespace Zumbrick.Player.Net;

/// <summary>The server's answer to an account update; the game does not act on it.</summary>
public sealed class SCUpdateAccountRsp : SCMessage
{
    public int sequence;

    public override string GetEvent() => Events.SC_UPDATE_ACCOUNT_RSP;

    public override void OnData()
    {
    }
}
