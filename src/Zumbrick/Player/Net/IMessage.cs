namespace Zumbrick.Player.Net;

/// <summary>A message of the game server's protocol.</summary>
public interface IMessage
{
    /// <summary>The event the message travels as.</summary>
    string GetEvent();
}
