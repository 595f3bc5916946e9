using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Engine.Core;
using Engine.Headless;

namespace Zelbra.Tests;

/// <summary>
/// A headless engine (a new host resets the SDK's statics) and the log recorded; one per test. The
/// registry holds only the classes the test names.
/// </summary>
public sealed class SdkTestHost : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _headless;

    public SdkTestHost(params Type[] registered)
    {
        FGenerics.Types = registered;
        _headless = new TestHost();
    }

    public HeadlessPlatform Platform => _headless.Platform;
    public GameHost Host => _headless.Host;
    public RecordingLogSink LogLines => _log.Recorder;

    public IEnumerable<string> Errors => LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Frame(int count = 1) => _headless.Frame(count);

    public void Dispose()
    {
        _headless.Dispose();
        GameHost.ResetStatics();
        FGenerics.Types = null!;
        _log.Dispose();
    }
}
