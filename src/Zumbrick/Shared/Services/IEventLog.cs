namespace Zumbrick.Shared.Services;

/// <summary>Sends an analytics event by name.</summary>
public interface IEventLog
{
    void Log(string name);
}
