using System.Diagnostics;
using System.Numerics;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.Headless;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Scenes;
using Zumbrick.Puzzle;
using Zumbrick.Scenes;

namespace Zumbrick.Bench;

/// <summary>
/// Runs the first scene headless for a fixed number of frames and reports what a steady frame
/// allocates and costs, idle and while a piece is dragged round in circles.
/// </summary>
public static class FrameProbe
{
    public const int Frames = 3600;

    public static int Run()
    {
        var idle = Measure(drag: false);
        var drag = Measure(drag: true);
        Console.WriteLine($"idle: {idle.BytesPerFrame:F1} bytes/frame, {idle.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        Console.WriteLine($"drag: {drag.BytesPerFrame:F1} bytes/frame, {drag.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        var gameIdle = MeasureGameScene(drag: false);
        var gameDrag = MeasureGameScene(drag: true);
        Console.WriteLine($"game scene idle: {gameIdle.BytesPerFrame:F1} bytes/frame, {gameIdle.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        Console.WriteLine($"game scene drag: {gameDrag.BytesPerFrame:F1} bytes/frame, {gameDrag.MicrosecondsPerFrame:F1} us/frame over {Frames} frames");
        return idle.BytesPerFrame == 0 && drag.BytesPerFrame == 0 && gameIdle.BytesPerFrame == 0 && gameDrag.BytesPerFrame == 0 ? 0 : 1;
    }

    public readonly record struct Result(double BytesPerFrame, double MicrosecondsPerFrame);

    public static Result Measure(bool drag)
    {
        var platform = new HeadlessPlatform();
        var input = new ScriptedInput();
        var renderer = new RecordingRenderer();
        using var host = new GameHost(platform, input, renderer);
        FieldPreviewScene.Register(TileData.Load());
        SceneManager.LoadSceneNow(FieldPreviewScene.Name);

        var camera = Camera.Main!;
        var slot = camera.WorldToScreenPoint(new Vector3(FieldPreviewScene.SlotCenter, 0));
        var slotOnScreen = new Vector2(slot.X, platform.ScreenSize.Y - slot.Y);
        if (drag)
        {
            input.Press(slotOnScreen);
            host.Tick(1f / 60f);
        }

        void Step(int frame)
        {
            if (drag)
            {
                var a = frame * 0.05f;
                input.MoveTo(slotOnScreen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
            }
            host.Tick(1f / 60f);
        }

        for (var i = 0; i < 240; i++) Step(i); // warm caches, JIT and lists
        if (drag && Engine.Objects.GameObject.FindObjectOfType<PreviewPiece>() is not { IsHeld: true })
            throw new InvalidOperationException("The scripted press did not pick the piece up.");
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) Step(i);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result((double)bytes / Frames, watch.Elapsed.TotalMicroseconds / Frames);
    }

    /// <summary>The game scene with a half-full field whose tiles play their idle animations; the drag carries the centre piece.</summary>
    public static Result MeasureGameScene(bool drag)
    {
        var platform = new HeadlessPlatform();
        var input = new ScriptedInput();
        using var host = new GameHost(platform, input, new RecordingRenderer());
        var field = string.Concat(Enumerable.Range(0, 64).Select(i => i % 3 == 0 ? "0" : ((i % 8) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        GameSceneBuilder.Register(TileData.Load(), TutorialData.Load(), () => field);
        SceneManager.LoadSceneNow(GameSceneBuilder.Name);
        host.RunSeconds(HolderStandIn.StartDelay + 1f);

        var slot = Camera.Main!.WorldToScreenPoint(new Vector3(0, GameSceneBuilder.SlotY, 0));
        var slotOnScreen = new Vector2(slot.X, platform.ScreenSize.Y - slot.Y);
        if (drag)
        {
            input.Press(slotOnScreen);
            host.Tick(1f / 60f);
        }

        void Step(int frame)
        {
            if (drag)
            {
                var a = frame * 0.05f;
                input.MoveTo(slotOnScreen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
            }
            host.Tick(1f / 60f);
        }

        // Long enough for every tile's idle animation to have come round once.
        for (var i = 0; i < 600; i++) Step(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) Step(i);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result((double)bytes / Frames, watch.Elapsed.TotalMicroseconds / Frames);
    }
}
