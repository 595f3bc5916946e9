using Zumbrick.Analytics;
using Engine.Objects;
using Engine.Storage;
using Platform;
using Platform.Analytics;
using Platform.Attribution;

namespace Zumbrick.Tests.Support;

/// <summary>
/// The game's data stores and a headless host (see <see cref="SavedGameFixture"/>), with recording
/// analytics and attribution services in place and the analytics check not yet run.
/// </summary>
public sealed class AnalyticsFixture : IDisposable
{
    private readonly SavedGameFixture _data = new();

    public AnalyticsFixture()
    {
        PlatformServices.Analytics = Analytics;
        PlatformServices.Attribution = Attribution;
    }

    public RecordingFirebaseAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public TestHost Host => _data.Host;
    public LogCapture Log => _data.Log;
    public IPreferences Prefs => _data.Prefs;

    public void Reopen() => _data.Reopen();

    /// <summary>An <see cref="InitFirebase"/> whose first frame (and so its check request) has run.</summary>
    public InitFirebase StartInitFirebase()
    {
        var init = new GameObject("InitFirebase").AddComponent<InitFirebase>();
        Host.Frame();
        return init;
    }

    /// <summary>Runs the check to success and applies it, as the first frames of the game would.</summary>
    public void MakeReady()
    {
        StartInitFirebase();
        Analytics.CompleteCheck(AnalyticsDependencyStatus.Available);
        Host.Frame();
        Assert.True(InitFirebase.IsFirebaseInitialized);
    }

    public IReadOnlyList<string> Errors =>
        Log.Recorder.Lines.Where(l => l.Level == Engine.Core.LogLevel.Error).Select(l => l.Message).ToArray();

    public void Dispose()
    {
        PlatformServices.UseSimulated();
        _data.Dispose();
    }
}
