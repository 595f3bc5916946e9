using Engine.Core;
using Engine.Headless;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Support;

/// <summary>
/// A headless window of a given size for scene-flow tests. It puts back what the flow changes
/// for the whole process: the camera aspect, the log switch and the frame rate.
/// </summary>
public sealed class FlowHost : IDisposable
{
    private readonly TestHost _headless;

    public FlowHost(int width = 540, int height = 960)
    {
        Global.CAM_ASPECT = 1f;
        _headless = new TestHost(width, height);
    }

    public HeadlessPlatform Platform => _headless.Platform;
    public ScriptedInput Input => _headless.Input;
    public RecordingRenderer Renderer => _headless.Renderer;
    public GameHost Host => _headless.Host;

    public void Frame(int count = 1) => _headless.Frame(count);

    /// <summary>Runs frames until the condition holds; returns how many ran (fails past the limit).</summary>
    public int FramesUntil(Func<bool> condition, int limit = 600) => _headless.FramesUntil(condition, limit);

    public void Dispose()
    {
        _headless.Dispose();
        Global.CAM_ASPECT = 1f;
        Log.Enabled = true;
        Application.TargetFrameRate = 60;
    }
}
