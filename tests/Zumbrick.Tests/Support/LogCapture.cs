using Engine.Core;

namespace Zumbrick.Tests.Support;

/// <summary>Records log lines for the life of a test, then puts the previous sink back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Recorder;

    public RecordingLogSink Recorder { get; } = new();

    public int Count(string message) => Recorder.Lines.Count(l => l.Message == message);

    public void Dispose() => Log.Sink = _previous;
}
