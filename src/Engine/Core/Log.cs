namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One log sink for the whole process: the console by default, a recorder in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log. Anything may write from any thread; sinks must be thread-safe.</summary>
public static class Log
{
    private static volatile ILogSink s_sink = new ConsoleLogSink();

    /// <summary>When false, info and warning lines are dropped (errors always pass).</summary>
    public static bool Enabled { get; set; } = true;

    public static ILogSink Sink
    {
        get => s_sink;
        set => s_sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message)
    {
        if (Enabled) s_sink.Write(LogLevel.Info, message);
    }

    public static void Warning(string message)
    {
        if (Enabled) s_sink.Write(LogLevel.Warning, message);
    }

    public static void Error(string message) => s_sink.Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => s_sink.Write(LogLevel.Error, exception.ToString());
}
