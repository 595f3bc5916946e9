using Zumbrick.Player.Account;

namespace Zumbrick.Player.Net;

/// <summary>Opens the session: the whole account as the client has it.</summary>
public sealed class CSInitSession : CSMessage
{
    public string? whatChanged;

    public AccountData? accountData;

    public CSInitSession()
    {
    }

    public CSInitSession(string? whatChanged, AccountData? accountData)
    {
        this.whatChanged = whatChanged;
        this.accountData = accountData;
    }

    public override string GetEvent() => Events.CS_INIT_SESSION;
}
