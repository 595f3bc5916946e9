using Engine.Core;

namespace Engine.Tests.Storage;

/// <summary>Routes the log to a recorder for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Recorder;

    public RecordingLogSink Recorder { get; } = new();

    public bool HasError => Recorder.Lines.Any(l => l.Level == LogLevel.Error);

    public void Dispose() => Log.Sink = _previous;
}
