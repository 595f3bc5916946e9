using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Engine.Core;
using Engine.Headless;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Zelbra.Tests;

/// <summary>
/// A headless engine with the SDK's statics reset and the log recorded; one per test. The
/// registry holds only the classes the test names.
/// </summary>
public sealed class SdkTestHost : IDisposable
{
    private readonly ILogSink _previousSink;

    public SdkTestHost(params Type[] registered)
    {
        _previousSink = Log.Sink;
        Log.Sink = LogLines;
        FGameObj.ResetForTests();
        ZelbraMain.ResetForTests();
        FGenerics.Types = registered;
        Host = new GameHost(Platform, new ScriptedInput(), new RecordingRenderer());
    }

    public HeadlessPlatform Platform { get; } = new();
    public GameHost Host { get; }
    public RecordingLogSink LogLines { get; } = new();

    public IEnumerable<string> Errors => LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Dispose()
    {
        Host.Dispose();
        FGameObj.ResetForTests();
        ZelbraMain.ResetForTests();
        FGenerics.Types = null!;
        Log.Sink = _previousSink;
    }
}
