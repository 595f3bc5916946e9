using Engine.Core;
using Engine.Headless;

namespace Zumbrick.Tests.Support;

/// <summary>A headless host for one test: fixed 60 fps frames, scripted input, recorded drawing.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost()
    {
        Host = new GameHost(Platform, Input, Renderer);
    }

    public HeadlessPlatform Platform { get; } = new();
    public ScriptedInput Input { get; } = new();
    public RecordingRenderer Renderer { get; } = new();
    public GameHost Host { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
