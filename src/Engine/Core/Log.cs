namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where a line goes: the console sink, the log file, or both.</summary>
[Flags]
public enum LogRoute
{
    Console = 1,
    File = 2,
    ConsoleAndFile = Console | File,
}

/// <summary>A destination of log lines. Must be thread-safe: anything may write from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. Lines go to the console sink (<see cref="Sink"/>; a recorder in tests) and,
/// when asked for with <see cref="LogRoute.File"/>, to the log file (<see cref="FileSink"/>).
/// <see cref="Enabled"/> silences the console only: a line routed to the file always reaches it.
/// </summary>
public static class Log
{
    private static volatile ILogSink s_sink = new ConsoleLogSink();
    private static volatile ILogSink? s_fileSink;

    /// <summary>When false, info and warning lines are kept off the console (errors always pass).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The console sink.</summary>
    public static ILogSink Sink
    {
        get => s_sink;
        set => s_sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The log file (a <see cref="FileLogSink"/> in the data folder); null until one is opened.</summary>
    public static ILogSink? FileSink
    {
        get => s_fileSink;
        set => s_fileSink = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message, LogRoute.Console);

    public static void Warning(string message) => Write(LogLevel.Warning, message, LogRoute.Console);

    public static void Error(string message) => Write(LogLevel.Error, message, LogRoute.Console);

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString(), LogRoute.Console);

    /// <summary>
    /// Writes <paramref name="message"/> to the destinations in <paramref name="route"/>. The
    /// console part obeys <see cref="Enabled"/> (errors always pass); the file part does not.
    /// </summary>
    public static void Write(LogLevel level, string message, LogRoute route)
    {
        if ((route & LogRoute.File) != 0) s_fileSink?.Write(level, message);
        if ((route & LogRoute.Console) != 0 && (level == LogLevel.Error || Enabled)) s_sink.Write(level, message);
    }
}
