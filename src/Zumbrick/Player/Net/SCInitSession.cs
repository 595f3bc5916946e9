/*
 * Passes the server's verdict on the session to the account manager, which either takes the
 * server's account, drops the token or keeps the local copy.
 */
using Zumbrick.Player.Account;

namespace Zumbrick.Player.Net;

/// <summary>The server's answer to <see cref="CSInitSession"/>: what to do with the account.</summary>
public sealed class SCInitSession : SCMessage
{
    public const int TYPE_INVALID_TOKEN = -1;
    public const int TYPE_OK = 0;
    public const int TYPE_CREATE_NEW = 1;
    public const int TYPE_NEED_UPDATE = 2;

    public int type;

    public AccountData? account;

    public override string GetEvent() => Events.SC_INIT_SESSION;

    public override void OnData()
    {
        var accounts = AccountManager.Instance;
        switch (type)
        {
            case TYPE_CREATE_NEW:
            case TYPE_NEED_UPDATE:
                accounts.OnSessionAnswered();
                accounts.SetAccountData(account);
                break;
            case TYPE_INVALID_TOKEN:
                accounts.OnInvalidToken();
                break;
            // Covers TYPE_OK and any code not listed above.
            default:
                accounts.OnSessionAnswered();
                // Only a strictly newer server copy replaces the local one: 7 against 5 is taken,
                // 5 against 5 is not, nor is an answer without clientData.
                if (account?.clientData is { } client && client.sequence > accounts.Sequence)
                    accounts.SetAccountData(account);
                break;
        }
    }
}
