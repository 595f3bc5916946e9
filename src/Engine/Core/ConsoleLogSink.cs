namespace Engine.Core;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();

    public void Write(LogLevel level, string message)
    {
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
                _ => message,
            });
        }
    }
}
