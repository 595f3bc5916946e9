using System.Diagnostics;
using Engine.Core;

namespace Zumbrick.Desktop.Hosting;

/// <summary>
/// Runs frames until the game or the window asks to close, a stop is asked for, or the frame limit
/// is reached; then lets the game pause and quit while the window is still open.
/// </summary>
public sealed class DesktopLoop(Func<bool> closeRequested, Action runFrame, Action shutDown)
{
    private volatile bool _stopRequested;

    /// <summary>Quit after this many frames; null runs until closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where the last frame goes as a PNG; null takes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asks the renderer to save the coming frame.</summary>
    public Action<string>? RequestScreenshot { get; init; }

    /// <summary>Hears each frame's number (from 1) and how long it took, in stopwatch ticks.</summary>
    public Action<int, long>? FrameTimed { get; init; }

    public int FramesRun { get; private set; }

    /// <summary>
    /// A loop over the engine host: it ends when the window or the game asks to close, and its
    /// shutdown runs pause and quit for every object while the window still exists.
    /// </summary>
    /// <param name="afterFrame">Runs after each of the host's frames (the backend's end-of-frame upkeep).</param>
    /// <param name="frameTimed">Hears each frame's number and length (the frame log).</param>
    public static DesktopLoop ForHost(GameHost host, DesktopOptions options, Action<string>? requestScreenshot,
        Action? afterFrame = null, Action<int, long>? frameTimed = null) =>
        new(() => host.ShouldClose, afterFrame is null ? host.Tick : () =>
        {
            host.Tick();
            afterFrame();
        }, host.Shutdown)
        {
            FrameLimit = options.FrameLimit,
            ScreenshotPath = options.ScreenshotPath,
            RequestScreenshot = requestScreenshot,
            FrameTimed = frameTimed,
        };

    /// <summary>Ends the loop after the current frame; safe from any thread (signal handlers).</summary>
    public void Stop() => _stopRequested = true;

    public void Run()
    {
        var screenshotTaken = false;
        while (!ShouldEnd())
        {
            // The frame limit says in advance which frame is the last one.
            if (ScreenshotPath is not null && FrameLimit == FramesRun + 1)
            {
                RequestScreenshot?.Invoke(ScreenshotPath);
                screenshotTaken = true;
            }
            RunTimedFrame();
        }

        if (ScreenshotPath is not null && !screenshotTaken)
        {
            // Ended before the limit: one more frame, captured, so the file still appears.
            RequestScreenshot?.Invoke(ScreenshotPath);
            RunTimedFrame();
        }

        shutDown();
    }

    private void RunTimedFrame()
    {
        var start = Stopwatch.GetTimestamp();
        runFrame();
        FramesRun++;
        FrameTimed?.Invoke(FramesRun, Stopwatch.GetTimestamp() - start);
    }

    private bool ShouldEnd() =>
        _stopRequested || closeRequested() || (FrameLimit is { } limit && FramesRun >= limit);
}
