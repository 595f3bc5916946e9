namespace Zumbrick.Player.Net;

/// <summary>
/// A server-to-client message: decoded from the event's payload into a fresh instance, then
/// <see cref="OnData"/> runs on the main thread.
/// </summary>
public abstract class SCMessage : IMessage
{
    public const int SUCCESS = 0;
    public const int ERROR = 1;
    public const string MESSAGE_SUCCESS = "Success";
    public const string MESSAGE_ERROR = "Error";

    public int status;

    public string? message;

    public long timeServer;

    public string? localTimeString;

    public override string ToString() => GetType().FullName + ": " + message;

    public abstract string GetEvent();

    /// <summary>Acts on the decoded message (main thread).</summary>
    public abstract void OnData();
}
