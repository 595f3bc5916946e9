using Zumbrick.Shared.Services;

namespace Zumbrick.Analytics;

/// <summary>Analytics events through the game's analytics helper.</summary>
public sealed class FirebaseEventLog : IEventLog
{
    public void Log(string name) => FirebaseLogger.Log(name);
}
