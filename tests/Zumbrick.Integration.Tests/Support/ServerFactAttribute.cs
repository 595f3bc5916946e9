namespace Zumbrick.Integration.Tests.Support;

/// <summary>A test against the real game server: skipped, with the reason, where the server cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ServerFactAttribute : FactAttribute
{
    public ServerFactAttribute()
    {
        var missing = GameServerProcess.MissingReason;
        if (missing is null) return;
        // CI asks for the server: there a missing one is a failure, not a quiet skip.
        if (Environment.GetEnvironmentVariable(GameServerProcess.RequireVariable) == "1") return;
        Skip = "The game server cannot run here: " + missing;
    }
}
