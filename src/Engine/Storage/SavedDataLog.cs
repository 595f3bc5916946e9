using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Warnings and errors about saved data (damaged files and values, failed writes). They go to the
/// console and to the log file, so damage stays on record in the data folder.
/// </summary>
public static class SavedDataLog
{
    public static void Warning(string message) => Log.Write(LogLevel.Warning, message, LogRoute.ConsoleAndFile);

    public static void Error(string message) => Log.Write(LogLevel.Error, message, LogRoute.ConsoleAndFile);

    public static void Exception(Exception exception) => Error(exception.ToString());
}
