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
    public FlowHost(int width = 540, int height = 960)
    {
        Platform = new HeadlessPlatform(width, height);
        Global.CAM_ASPECT = 1f;
        Host = new GameHost(Platform, Input, Renderer);
    }

    public HeadlessPlatform Platform { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingRenderer Renderer { get; } = new();
    public GameHost Host { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>Runs frames until the condition holds; returns how many ran (fails past the limit).</summary>
    public int FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frame();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {limit} frames.");
    }

    public void Dispose()
    {
        Host.Dispose();
        Global.CAM_ASPECT = 1f;
        Log.Enabled = true;
        Application.TargetFrameRate = 60;
    }
}
