namespace Engine.Core;

/// <summary>
/// The terminal: errors go to standard error, everything else to standard output.
/// Diagnostic lines are shown only when <see cref="Log.Verbose"/>; they are kept in the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Diagnostic && !Log.Verbose) return;
        lock (_gate)
        {
            var isError = level == LogLevel.Error;
            var writer = isError ? Console.Error : Console.Out;
            var toTerminal = !(isError ? Console.IsErrorRedirected : Console.IsOutputRedirected);
            if (toTerminal) message = ColorTags.ToAnsi(message);
            writer.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                LogLevel.Diagnostic => "[diag] " + message,
                _ => message,
            });
        }
    }
}
