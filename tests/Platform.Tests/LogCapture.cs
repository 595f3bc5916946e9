using Engine.Core;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Platform.Tests;

/// <summary>Records log lines for the life of a test, then puts the previous sink back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Recorder;

    public RecordingLogSink Recorder { get; } = new();

    public IReadOnlyList<string> Messages => Recorder.Lines.Select(l => l.Message).ToArray();

    public void Dispose() => Log.Sink = _previous;
}
