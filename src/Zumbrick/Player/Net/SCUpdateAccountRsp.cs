using Engine.Core;

namespace Zumbrick.Player.Net;

/// <summary>
/// The server's answer to an account update: whether it took the copy, and the sequence it now
/// holds. Only the name panel waits for it, to know a new name was kept.
/// </summary>
public sealed class SCUpdateAccountRsp : SCMessage
{
    // Each new host starts from these statics as a new process has them.
    static SCUpdateAccountRsp() => GameHost.OnNewHost(ResetStatics);

    public int sequence;

    public static event Action<SCUpdateAccountRsp>? OnUpdateAccount;

    public override string GetEvent() => Events.SC_UPDATE_ACCOUNT_RSP;

    public override void OnData() => OnUpdateAccount?.Invoke(this);

    internal static void ResetStatics() => OnUpdateAccount = null;
}
