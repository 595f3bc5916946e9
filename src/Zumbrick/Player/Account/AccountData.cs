namespace Zumbrick.Player.Account;

/// <summary>The account as exchanged with the game server. Field names are the wire form.</summary>
public sealed class AccountData
{
    public ClientData? clientData;

    public ServerData? serverData;

    public AccountData()
    {
    }

    public AccountData(ClientData? clientData, ServerData? serverData)
    {
        this.clientData = clientData;
        this.serverData = serverData;
    }
}
