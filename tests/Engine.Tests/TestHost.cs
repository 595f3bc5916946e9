/*
 * Runs a game host over a headless platform, with input a test can script and a renderer whose
 * record it can read; tests advance it by frames or seconds and dispose it at the end.
 */
using Engine.Core;
using Engine.Headless;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests;

/// <summary>A headless host for one test: fixed 60 fps frames, scripted pointer, recorded drawing.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int width = 540, int height = 960)
    {
        Platform = new HeadlessPlatform(width, height);
        // Input and Renderer are set by their initializers before this body runs.
        Host = new GameHost(Platform, Input, Renderer);
    }

    public HeadlessPlatform Platform { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingRenderer Renderer { get; } = new();
    public GameHost Host { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
