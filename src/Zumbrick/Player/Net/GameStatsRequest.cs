using Engine.Core;

namespace Zumbrick.Player.Net;

/// <summary>
/// The one pending request for another player's recorded game. A reply counts only while it
/// matches the request and arrives within <see cref="TimeoutSeconds"/>.
/// </summary>
public static class GameStatsRequest
{
    // Each new host starts from these statics as a new process has them.
    static GameStatsRequest() => GameHost.OnNewHost(ResetStatics);

    public const double TimeoutSeconds = 3;

    private static (int Type, int Code, long Deadline)? s_pending;

    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static bool IsPending => s_pending is { } p && Clock.GetTimestamp() < p.Deadline;

    /// <summary>Sends <see cref="CSGetGameStats"/> and waits for its reply, replacing any earlier wait.</summary>
    public static void Send(int type, int code)
    {
        var deadline = Clock.GetTimestamp() + (long)(TimeoutSeconds * Clock.TimestampFrequency);
        s_pending = (type, code, deadline);
        new CSGetGameStats(type, code).Send(false);
    }

    /// <summary>Stops waiting: a later reply is ignored.</summary>
    public static void Cancel() => s_pending = null;

    /// <summary>True, and the wait ends, when a reply for (type, code) is awaited and still in time.</summary>
    internal static bool TryComplete(int type, int code)
    {
        if (s_pending is not { } p || p.Type != type || p.Code != code) return false;
        s_pending = null;
        return Clock.GetTimestamp() < p.Deadline;
    }

    internal static void ResetStatics()
    {
        s_pending = null;
        Clock = TimeProvider.System;
    }
}
