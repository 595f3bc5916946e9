/*
 * Sends the whole account through the inherited Send; the public field names become the payload's
 * keys, so renaming one changes the protocol.
 */
using Zumbrick.Player.Account;

namespace Zumbrick.Player.Net;

/// <summary>The whole account after a change; <see cref="whatChanged"/> is "sequence:reason".</summary>
public sealed class CSUpdateAccount : CSMessage
{
    public string? whatChanged;

    /// <summary>
    /// DictionaryUtils.encode leaves this key out when null, but keeps a null whatChanged.
    /// </summary>
    public AccountData? accountData;

    public CSUpdateAccount()
    {
    }

    public CSUpdateAccount(string? whatChanged, AccountData? accountData)
    {
        this.whatChanged = whatChanged;
        this.accountData = accountData;
    }

    public override string GetEvent() => Events.CS_UPDATE_ACCOUNT;
}
