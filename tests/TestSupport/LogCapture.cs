using Engine.Core;

namespace TestSupport;

/// <summary>Records log lines for the life of a test, then puts the previous sink back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Recorder;

    public RecordingLogSink Recorder { get; } = new();

    public IReadOnlyList<string> Messages => Recorder.Lines.Select(l => l.Message).ToArray();

    public bool HasError => Recorder.Lines.Any(l => l.Level == LogLevel.Error);

    /// <summary>How many lines read exactly <paramref name="message"/>.</summary>
    public int Count(string message) => Recorder.Lines.Count(l => l.Message == message);

    public void Dispose() => Log.Sink = _previous;
}
