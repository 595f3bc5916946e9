using Zumbrick.Shared;

namespace Zumbrick.Player.Net;

/// <summary>A client-to-server message. Its public fields are the keys of the payload.</summary>
public abstract class CSMessage : IMessage
{
    /// <summary>
    /// Milliseconds from 1970-01-01 00:00 to the local wall-clock time of creation. The local
    /// offset is deliberately kept in: the server has always read it that way.
    /// </summary>
    public long clientTime = LocalClockMilliseconds(DateTime.Now);

    public abstract string GetEvent();

    /// <summary>Hands the message to the connection; never throws.</summary>
    public void Send(bool isImportant) => NetManager.Instance.Send(GetEvent(), this, isImportant);

    internal static long LocalClockMilliseconds(DateTime localNow) =>
        (localNow.Ticks - Helper.EPOC.Ticks) / TimeSpan.TicksPerMillisecond;
}
