namespace Zumbrick.Player.Account;

/// <summary>The server's half of the account: the code and token it issued.</summary>
public sealed class ServerData
{
    public int code;

    /// <summary>The account's secret: never logged, stored only encrypted.</summary>
    public string? token;

    public string? country;

    public ServerData()
    {
    }

    public ServerData(int code, string? token)
    {
        this.code = code;
        this.token = token;
    }
}
