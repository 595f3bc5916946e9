using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.Rendering;
using Engine.Scenes;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Records;
using Zumbrick.Scenes;
using Zelbra.Ads;
using Zumbrick.Analytics;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Ranking;
using Zumbrick.Shared.Services;

namespace Zumbrick.Bench;

/// <summary>
/// Runs the game scene headless for a fixed number of frames and reports what a steady frame
/// allocates and costs, idle and while a piece is dragged round in circles over the field, and
/// what a self-played stretch of game costs.
/// </summary>
public static class FrameProbe
{
    public const int Frames = 3600;

    /// <summary>Ten minutes of self-play at 60 frames a second: games lost, the game-over screen, new games.</summary>
    public const int LongFrames = 36_000;

    public static int Run()
    {
        var gameIdle = MeasureGameScene(drag: false);
        var gameDrag = MeasureGameScene(drag: true);
        Console.WriteLine($"game scene idle: {gameIdle.BytesPerFrame:F1} bytes/frame, {gameIdle.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        Console.WriteLine($"game scene drag: {gameDrag.BytesPerFrame:F1} bytes/frame, {gameDrag.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        var playing = MeasurePlacements();
        Console.WriteLine($"game scene drag and place loop: {playing.BytesPerFrame:F1} bytes/frame, {playing.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        var (selfPlay, changes, processBytes) = MeasureSelfPlay(LongFrames);
        Console.WriteLine($"self-play with scene changes: {selfPlay.BytesPerFrame:F1} bytes/frame on the main thread " +
            $"({processBytes:F1} in the whole process), {selfPlay.MicrosecondsPerFrame:F1} us/frame over {LongFrames} frames, {changes} scene changes");
        GameOverTestProbe.Run();
        return gameIdle.BytesPerFrame == 0 && gameDrag.BytesPerFrame == 0 ? 0 : 1;
    }

    public readonly record struct Result(double BytesPerFrame, double MicrosecondsPerFrame);

    private const float FrameSeconds = 1f / 60f;

    /// <summary>A world point as the scripted pointer takes it: screen pixels, y down.</summary>
    private static Vector2 OnScreen(HeadlessPlatform platform, Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, platform.ScreenSize.Y - s.Y);
    }

    /// <summary>
    /// Runs <paramref name="warmUp"/> frames (caches, JIT, lists), checks the scene is in the state
    /// to measure, then measures <see cref="Frames"/> frames of <paramref name="step"/>.
    /// </summary>
    private static Result Measure(Action<int> step, int warmUp, Func<bool>? ready = null, string? notReady = null)
    {
        for (var i = 0; i < warmUp; i++) step(i);
        if (ready is not null && !ready()) throw new InvalidOperationException(notReady);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) step(i);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result((double)bytes / Frames, watch.Elapsed.TotalMicroseconds / Frames);
    }

    /// <summary>A step that moves the held pointer round a circle before each frame (or only ticks when not dragging).</summary>
    private static Action<int> Circling(GameHost host, ScriptedInput input, bool drag, Vector2 centre, float radius) => frame =>
    {
        if (drag)
        {
            var a = frame * 0.05f;
            input.MoveTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        host.Tick(FrameSeconds);
    };

    /// <summary>
    /// The game scene with its controller and a half-full field whose tiles play their idle
    /// animations; the drag carries the centre piece in circles over the field, so the shadow and
    /// the line preview move every frame.
    /// </summary>
    public static Result MeasureGameScene(bool drag)
    {
        var platform = new HeadlessPlatform();
        var input = new ScriptedInput();
        using var data = ProbeData.Open();
        using var host = new GameHost(platform, input, new RecordingRenderer());
        // The same pieces every run, so the carried one is always there to pick up.
        GameRandom.Seed(1);
        var field = string.Concat(Enumerable.Range(0, 64).Select(i => i % 3 == 0 || i >= 40 ? "0" : ((i % 8) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        GameSceneBuilder.Register(ProbeServices(), TileData.Load(), TutorialData.Load(), () => field);
        SceneManager.LoadSceneNow(GameSceneBuilder.Name);
        host.RunSeconds(GameplayManager.StartDelay + 1f);

        var slotOnScreen = OnScreen(platform, new Vector3(0, GameSceneBuilder.SlotY, 0));
        var fieldOnScreen = OnScreen(platform, new Vector3(GameSceneBuilder.FieldCenter - new Vector2(0, 1.5f), 0));
        if (drag)
        {
            input.Press(slotOnScreen);
            host.Tick(FrameSeconds);
        }
        // Long enough for every tile's idle animation to have come round once.
        return Measure(Circling(host, input, drag, fieldOnScreen, 140f), 600,
            () => !drag || Engine.Objects.GameObject.FindObjectOfType<GameplayManager>() is { Carried: not null },
            "The scripted press did not pick the centre piece up.");
    }

    /// <summary>The self-player drags and places pieces for the whole run (new rounds, clears and new games included).</summary>
    public static Result MeasurePlacements() => InSelfPlayedGame(host => Measure(_ => host.Tick(FrameSeconds), 600));

    /// <summary>
    /// The self-player through whole games and the game-over screen between them for
    /// <paramref name="frames"/> frames: what a frame allocates on average, scene changes included.
    /// </summary>
    public static (Result Result, int SceneChanges, double ProcessBytesPerFrame) MeasureSelfPlay(int frames, Action? measuring = null) =>
        InSelfPlayedGame(host => CountFramesAndSceneChanges(host, frames, measuring));

    private static (Result Result, int SceneChanges, double ProcessBytesPerFrame) CountFramesAndSceneChanges(GameHost host, int frames, Action? measuring)
    {
        var changes = 0;
        Action<Engine.Scenes.Scene, LoadSceneMode> counted = (_, _) => changes++;
        SceneManager.SceneLoaded += counted;
        for (var i = 0; i < 600; i++) host.Tick(FrameSeconds);
        changes = 0;
        measuring?.Invoke();
        var process = GC.GetTotalAllocatedBytes(precise: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Tick(FrameSeconds);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var all = GC.GetTotalAllocatedBytes(precise: true) - process;
        SceneManager.SceneLoaded -= counted;
        return (new Result((double)bytes / frames, watch.Elapsed.TotalMicroseconds / frames), changes, (double)all / frames);
    }

    /// <summary>The game scene as the desktop app opens it, with the self-player attached, for the length of <paramref name="measure"/>.</summary>
    private static T InSelfPlayedGame<T>(Func<GameHost, T> measure)
    {
        var platform = new HeadlessPlatform();
        var input = new ScriptedInput();
        using var data = ProbeData.Open();
        using var host = new GameHost(platform, input, new RecordingRenderer());
        GameRandom.Seed(1);
        GameStartup.RegisterScenes(ProbeServices());
        // The art and sound are made on workers before the first game, as the loading screen waits for them.
        ScenePreload.ForGame().Wait();
        SceneManager.LoadSceneNow(GameSceneBuilder.Name);
        AutoPlayer.Attach(input, 1);
        return measure(host);
    }

    // The services as the desktop app makes them.
    private static GameServices ProbeServices() => new()
    {
        Ads = ZelbraMediation.Instance,
        Events = new FirebaseEventLog(),
        Scenes = new FadingSceneChanger(),
        Ranking = new RankingTabs(),
    };
}
