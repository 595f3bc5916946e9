/*
 * Checks when the desktop loop stops, what it does on the way out and how frames are timed and
 * logged. Tests of the bare loop pass delegates that write to a shared journal, so the order of
 * frames, screenshot and shutdown can be compared as one list. Tests through ForHost run a real
 * GameHost on a headless platform, with AppListener writing the callbacks its object receives. The
 * frame log is tested alone on a memory stream.
 */
using Zumbrick.Desktop.Hosting;
using Engine.Core;
using Engine.Headless;
using Engine.Objects;

namespace Zumbrick.Desktop.Tests.Hosting;

public class DesktopLoopTests
{
    private readonly List<string> _journal = [];

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_frame_limit_runs_that_many_frames_and_captures_the_last_one(int limit)
    {
        var loop = JournalLoop(closeAfterFrames: null, limit, "last.png");

        loop.Run();

        // The screenshot is requested before the last frame runs, so that this frame is the one
        // captured. With a limit of 3 the list is frame 1, frame 2, screenshot, frame 3, shutdown;
        // with 1 the range is empty and the screenshot comes first.
        var expected = Enumerable.Range(1, limit - 1).Select(i => $"frame {i}")
            .Concat(["screenshot last.png", $"frame {limit}", "shutdown"]);
        Assert.Equal(expected, _journal);
        Assert.Equal(limit, loop.FramesRun);
    }

    [Fact]
    public void Closing_the_window_ends_the_loop_with_a_shutdown()
    {
        var loop = JournalLoop(closeAfterFrames: 2, frameLimit: null, screenshot: null);

        loop.Run();

        Assert.Equal(["frame 1", "frame 2", "shutdown"], _journal);
    }

    /// <summary>
    /// The close is seen after frame 2, before the limit gave a last frame to capture, so the loop
    /// requests the screenshot and runs one extra frame for it.
    /// </summary>
    [Fact]
    public void Closing_before_the_frame_limit_still_writes_the_screenshot()
    {
        var loop = JournalLoop(closeAfterFrames: 2, frameLimit: 100, "early.png");

        loop.Run();

        Assert.Equal(["frame 1", "frame 2", "screenshot early.png", "frame 3", "shutdown"], _journal);
    }

    [Fact]
    public void A_stop_from_another_thread_ends_the_loop_after_the_frame_in_progress()
    {
        // Declared before it is assigned because the frame delegate refers to the loop it is
        // passed to.
        DesktopLoop? loop = null;
        loop = new DesktopLoop(() => false, () =>
        {
            _journal.Add("frame");
            // Waiting for the other thread makes the stop arrive during the second frame, so the
            // expected count does not depend on timing.
            if (_journal.Count == 2) Task.Run(loop!.Stop).Wait();
        }, () => _journal.Add("shutdown"));

        loop.Run();

        Assert.Equal(["frame", "frame", "shutdown"], _journal);
    }

    /// <summary>
    /// The listener asks for the close in its third update. Pause and quit must reach it before Run
    /// returns, since the caller then goes on to close the window; the last journal entry stands
    /// for that step.
    /// </summary>
    [Fact]
    public void Closing_the_window_pauses_and_quits_every_object_before_the_loop_returns()
    {
        var platform = new HeadlessPlatform();
        using var host = new GameHost(platform, new ScriptedInput(), new RecordingRenderer());
        var listener = new GameObject("listener").AddComponent<AppListener>();
        listener.Journal = _journal;
        listener.CloseAfterUpdates = 3;
        listener.Platform = platform;
        var loop = DesktopLoop.ForHost(host, new DesktopOptions(), requestScreenshot: null);

        loop.Run();
        _journal.Add("window closed");

        Assert.Equal(["update", "update", "update", "pause True", "quit", "window closed"], _journal);
    }

    [Fact]
    public void The_game_asking_to_quit_ends_the_loop_the_same_way()
    {
        using var host = new GameHost(new HeadlessPlatform(), new ScriptedInput(), new RecordingRenderer());
        var listener = new GameObject("listener").AddComponent<AppListener>();
        listener.Journal = _journal;
        listener.QuitAfterUpdates = 2;
        // The limit of 50 is only a backstop: if the quit were ignored the test would fail on the
        // counts instead of running forever.
        var loop = DesktopLoop.ForHost(host, new DesktopOptions { FrameLimit = 50 }, requestScreenshot: null);

        loop.Run();

        Assert.Equal(["update", "update", "pause True", "quit"], _journal);
        Assert.Equal(2, loop.FramesRun);
    }

    [Fact]
    public void The_backend_upkeep_runs_after_every_frame_even_one_that_drew_nothing()
    {
        var platform = new HeadlessPlatform();
        var renderer = new RecordingRenderer();
        using var host = new GameHost(platform, new ScriptedInput(), renderer);
        var loop = DesktopLoop.ForHost(host, new DesktopOptions { FrameLimit = 3 }, requestScreenshot: null,
            afterFrame: () =>
            {
                _journal.Add($"after frame, {renderer.FramesDrawn} drawn");
                // Minimizes the window after the first frame, so the next two draw nothing. The
                // drawn count stays at 1 while the upkeep is still called three times.
                platform.IsMinimized = true;
            });

        loop.Run();

        Assert.Equal(["after frame, 1 drawn", "after frame, 1 drawn", "after frame, 1 drawn"], _journal);
    }

    [Fact]
    public void Every_frame_is_timed_with_its_number_including_the_extra_screenshot_frame()
    {
        var timed = new List<(int Frame, long Ticks)>();
        var frames = 0;
        // Reports a close only while the count is exactly 2, and the screenshot path then adds a
        // third frame, which must be timed as well.
        var loop = new DesktopLoop(() => frames == 2, () =>
        {
            frames++;
            Thread.Sleep(2);
        }, () => { })
        {
            FrameLimit = 10,
            ScreenshotPath = "end.png",
            FrameTimed = (frame, ticks) => timed.Add((frame, ticks)),
        };

        loop.Run();

        Assert.Equal([1, 2, 3], timed.Select(t => t.Frame));
        // Each frame slept 2 ms; the time is the frame's own, not the run's so far.
        Assert.All(timed, t => Assert.InRange(t.Ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency, 1.5, 1000));
    }

    [Fact]
    public void The_frame_log_writes_number_milliseconds_and_scene_per_line()
    {
        var stream = new MemoryStream();
        // The block ends before the stream is read because disposing the log writes out the
        // buffered lines; leaveOpen keeps the stream itself open.
        using (var log = new FrameLog(new StreamWriter(stream, leaveOpen: true)))
        {
            // A quarter of the stopwatch frequency is a quarter of a second, hence 250.000 ms
            // whatever the machine's frequency.
            log.Record(1, System.Diagnostics.Stopwatch.Frequency / 4, "SplashScene");
            log.Record(2, System.Diagnostics.Stopwatch.Frequency / 1000 * 16, "GameScene");
        }

        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        Assert.Equal("1 250.000 SplashScene\n2 16.000 GameScene\n", text);
    }

    [Fact]
    public void The_frame_log_puts_the_first_line_on_disk_at_once_and_buffers_the_rest()
    {
        // A watcher learns from the first line when the first frame was shown; later frames write nothing until the end.
        var stream = new MemoryStream();
        using var log = new FrameLog(new StreamWriter(stream, leaveOpen: true));

        log.Record(1, System.Diagnostics.Stopwatch.Frequency / 4, "SplashScene");
        var afterFirst = stream.Length;
        log.Record(2, System.Diagnostics.Stopwatch.Frequency / 100, "SplashScene");

        Assert.Equal("1 250.000 SplashScene\n", System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        // The log is not disposed yet, so an unchanged length shows that the second line is still
        // in the buffer.
        Assert.Equal(afterFirst, stream.Length);
    }

    /// <summary>
    /// Builds a loop that only writes to the journal. A null closeAfterFrames never equals the
    /// frame count, so the window then stays open and only the frame limit ends the run.
    /// </summary>
    private DesktopLoop JournalLoop(int? closeAfterFrames, int? frameLimit, string? screenshot)
    {
        var frames = 0;
        return new DesktopLoop(
            () => frames == closeAfterFrames,
            () => _journal.Add($"frame {++frames}"),
            () => _journal.Add("shutdown"))
        {
            FrameLimit = frameLimit,
            ScreenshotPath = screenshot,
            RequestScreenshot = path => _journal.Add($"screenshot {path}"),
        };
    }

    /// <summary>
    /// Writes the callbacks it receives to the test's list and can end the run itself after a
    /// chosen update. The defaults of -1 never match, because the count is at least 1 when
    /// compared.
    /// </summary>
    private sealed class AppListener : Component
    {
        private int _updates;

        public List<string> Journal { get; set; } = [];
        public HeadlessPlatform? Platform { get; set; }
        public int CloseAfterUpdates { get; set; } = -1;
        public int QuitAfterUpdates { get; set; } = -1;

        protected override void Update()
        {
            Journal.Add("update");
            _updates++;
            // Requests made here come in the middle of a frame; the update that makes them is
            // already in the journal.
            if (_updates == CloseAfterUpdates && Platform is not null) Platform.CloseRequested = true;
            if (_updates == QuitAfterUpdates) Application.Quit();
        }

        protected override void OnApplicationPause(bool paused) => Journal.Add($"pause {paused}");

        protected override void OnApplicationQuit() => Journal.Add("quit");
    }
}
