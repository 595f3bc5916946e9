namespace Engine.Core;

/// <summary>
/// How much a line matters. <see cref="Diagnostic"/> is a developer's trace line: it says what the
/// code is doing, not that anything went wrong.
/// </summary>
public enum LogLevel { Info, Warning, Error, Diagnostic }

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
/// Diagnostic lines always reach the file and the sink; the console sink shows them only when
/// <see cref="Verbose"/> (a recorder keeps them all).
/// </summary>
public static class Log
{
    private static volatile ILogSink s_sink = new ConsoleLogSink();
    private static volatile ILogSink? s_fileSink;
    private static volatile bool s_enabled = true;
    private static volatile bool s_verbose;

    /// <summary>When false, info lines are kept off the console; warnings and errors always pass.</summary>
    public static bool Enabled
    {
        get => s_enabled;
        set => s_enabled = value;
    }

    /// <summary>The console shows everything: diagnostic lines, and info lines even while <see cref="Enabled"/> is false.</summary>
    public static bool Verbose
    {
        get => s_verbose;
        set => s_verbose = value;
    }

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
    /// A trace line of what the code is doing ("Connected", a score): kept in the log file, and on
    /// the console only when <see cref="Verbose"/>, so that the console's errors are real ones.
    /// </summary>
    public static void Diagnostic(string message) => Write(LogLevel.Diagnostic, message, LogRoute.ConsoleAndFile);

    /// <summary>
    /// Writes <paramref name="message"/> to the destinations in <paramref name="route"/>. The
    /// console part obeys <see cref="Enabled"/> and <see cref="Verbose"/>; the file part does not.
    /// </summary>
    public static void Write(LogLevel level, string message, LogRoute route)
    {
        if ((route & LogRoute.File) != 0) s_fileSink?.Write(level, message);
        if ((route & LogRoute.Console) != 0 && ShownOnConsole(level)) s_sink.Write(level, message);
    }

    private static bool ShownOnConsole(LogLevel level) => level switch
    {
        LogLevel.Info => s_enabled || s_verbose,
        // The console sink holds them back unless verbose; other sinks keep them.
        _ => true,
    };
}
