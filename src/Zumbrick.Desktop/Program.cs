using Zumbrick.Engine.Audio;
using Zumbrick.Engine.RaylibBackend;
using System.Diagnostics;
using Zumbrick.Desktop.Hosting;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.RaylibBackend.Input;
using Zumbrick.Engine.RaylibBackend.Platform;
using Zumbrick.Engine.RaylibBackend.Rendering;
using Zumbrick.Engine.Scenes;
using Zumbrick.Engine.Storage;
using Zumbrick.Player;
using Zumbrick.Puzzle;
using Zumbrick.Scenes;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (DesktopOptionsException e)
{
    Console.Error.WriteLine($"Zumbrick.Desktop: {e.Message}\n{DesktopOptions.Usage}");
    return ExitCodes.BadArguments;
}

RaylibPlatform window;
try
{
    window = new RaylibPlatform("Zumbrick", options.Width, options.Height);
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine($"Zumbrick.Desktop: {e.Message}");
    return ExitCodes.NoDisplay;
}

using (window)
using (var renderer = new RaylibRenderer())
using (var audio = RaylibAudioDevice.Open())
using (var host = new GameHost(window, new RaylibInput(), renderer))
{
    AudioOutput.Device = audio;
    var loop = DesktopLoop.ForHost(host, options, renderer.RequestScreenshot, renderer.PresentIfNothingDrawn);
    using var signals = new StopSignals(loop.Stop);
    var clock = Stopwatch.StartNew();
    try
    {
        AppPaths.Configure(options.DataDirectory);
        GameStores.Open();
        FieldPreviewScene.Register(TileData.Load());
        RankingPreviewScene.Register();
        SceneManager.LoadScene(options.Scene ?? FieldPreviewScene.Name);
        loop.Run();
        // The saves made while closing must be on disk before the process goes.
        GameStores.Flush();
    }
    catch (Exception e)
    {
        Log.Exception(e);
        return ExitCodes.Crashed;
    }
    Log.Info($"Ran {loop.FramesRun} frames, {clock.Elapsed.TotalMilliseconds / Math.Max(1, loop.FramesRun):F2} ms a frame.");
}
return ExitCodes.Ok;
