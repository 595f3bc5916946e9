/*
 * Passes each retention report on to the static XLogger; it holds no state, so Loading can take
 * the shared Instance as its default logger.
 */
using Zumbrick.Analytics;

namespace Zumbrick.Screens.Flow;

/// <summary>The retention checks' reports as the game's retention events.</summary>
public sealed class XLoggerRetention : IRetentionLogger
{
    public static readonly XLoggerRetention Instance = new();

    public void LogOpenAt3Day() => XLogger.LogOpenAt3Day();

    public void LogOpenAt7Day() => XLogger.LogOpenAt7Day();

    public void LogOpenAt14Day() => XLogger.LogOpenAt14Day();

    public void LogLastActive(int dayApart) => XLogger.LogLastActive(dayApart);
}
