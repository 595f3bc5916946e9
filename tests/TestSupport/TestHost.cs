using Engine.Core;
using Engine.Headless;

namespace TestSupport;

/// <summary>A headless host for one test: fixed 60 fps frames, scripted pointer, recorded drawing.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int width = 540, int height = 960)
    {
        Platform = new HeadlessPlatform(width, height);
        Host = new GameHost(Platform, Input, Renderer);
    }

    public HeadlessPlatform Platform { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingRenderer Renderer { get; } = new();
    public GameHost Host { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; returns how many ran, and fails past <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 1; i <= limit; i++)
        {
            Frame();
            if (condition()) return i;
        }
        throw new TimeoutException($"Condition not met within {limit} frames.");
    }

    public void Dispose() => Host.Dispose();
}
