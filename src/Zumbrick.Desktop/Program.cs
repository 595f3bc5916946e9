using Engine.Audio;
using Engine.Raylib;
using System.Diagnostics;
using Zumbrick.Desktop.Hosting;
using Engine.Core;
using Engine.Headless;
using Engine.Input;
using Engine.Raylib.Input;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Zumbrick;
using Zumbrick.Art;
using Zumbrick.DevTools;
using Zumbrick.Player;
using Zumbrick.Shared.Services;
using Zelbra.Ads;
using Zumbrick.Analytics;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Ranking;
using Zumbrick.Scenes;

// Before anything else runs, so that the background compiling covers start-up too.
JitProfile.Start(AppContext.BaseDirectory);

// The app's names: the window title, the identifier the server and stores see, the data folder.
var app = new AppInfo("Zumbrick", "com.zumbrick.game", "zumbrick");
Application.Configure(app);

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

// The display is checked on a worker (~60 ms, mostly loading the GL driver) while the rest of the
// start-up before the window goes on here; a bad argument or data folder still says so first.
var displayCheck = Task.Run(DisplayProbe.Check);

// The data folder first: without one nothing can be kept, and the window need not open to say so.
try
{
    AppPaths.Configure(options.DataDirectory);
    // Damage to saved data and the game's diagnostic lines stay on record here; the console
    // shows the diagnostics only when asked.
    Log.FileSink = new FileLogSink(AppPaths.Resolve(FileLogSink.DefaultFileName));
    Log.Verbose = options.Verbose;
}
catch (DataFolderUnavailableException e)
{
    Console.Error.WriteLine($"Zumbrick.Desktop: {e.Message} Name a folder the game can write with --data-dir DIR.");
    return ExitCodes.BadArguments;
}

FrameLog? frameLog = null;
if (options.FrameLogPath is { } logPath)
{
    try
    {
        frameLog = new FrameLog(logPath);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Zumbrick.Desktop: --frame-log cannot write '{logPath}': {e.Message}");
        return ExitCodes.BadArguments;
    }
}

// While the window opens (~100 ms of native work on this thread), on workers: the font's
// characters gathered from the text tables and its glyphs rasterised, the icon and the splash's
// art painted, the simulated SDKs' settings, the text tables and the list of flags read.
var fontStarted = Task.Run(() => RaylibFontPreparation.PrepareAhead(GameFonts.Main));
var icon = Task.Run(() => TileArt.Get(7, TileFace.Happy).Texture);
var firstArt = Task.CompletedTask;
if (options.Screen is null)
{
    GameStartup.ReadSimulatedSdkSettingsAhead();
    GameStartup.ReadTablesAhead();
    if (options.SceneName is null) firstArt = Task.Run(SplashSceneBuilder.PaintArt);
}

RaylibPlatform window;
try
{
    var display = displayCheck.GetAwaiter().GetResult();
    // What the SDK's facts are made from is read while the window opens, once it is sure to.
    if (display.Problem is null && options.Screen is null) GameStartup.ReadSdkStoreAhead();
    window = new RaylibPlatform(Application.ProductName, options.Width, options.Height, display);
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine($"Zumbrick.Desktop: {e.Message}");
    return ExitCodes.NoDisplay;
}

// The jelly tile of the splash and the fader.
window.SetIcon(icon.GetAwaiter().GetResult());
// The first frame takes the prepared atlas only if it was handed over by then.
fontStarted.GetAwaiter().GetResult();
firstArt.GetAwaiter().GetResult();

// With --autoplay the game plays itself through a scripted pointer instead of the mouse.
var autoplay = options.AutoplaySeed is null ? null : new ScriptedInput();
using (frameLog)
using (window)
// The splash's first half second paints and synthesises on every core; the kept picture starts after it.
using (var renderer = new RaylibRenderer(keepStillFromFrame: 30))
using (var audio = RaylibAudioDevice.Open())
using (var host = new GameHost(options.FramesPerSecond is { } fps ? new PinnedFrameRate(window, fps) : window,
    autoplay ?? (IInputSource)new RaylibInput(), renderer))
{
    AudioOutput.Device = audio;
    // The SDK's facts include the screen's size, so they wait for the host; the first scene reads
    // them. Gathering counts a session, so not before a named scene is known to exist.
    if (options.Screen is null && options.SceneName is null) GameStartup.GatherSdkFactsAhead();
    var loop = DesktopLoop.ForHost(host, options, renderer.RequestScreenshot, renderer.PresentIfNothingDrawn,
        frameLog is null ? null : (frame, ticks) => frameLog.Record(frame, ticks, SceneManager.ActiveScene.Name));
    using var signals = new StopSignals(loop.Stop);
    var clock = Stopwatch.StartNew();
    try
    {
        GameStores.Open();
        EventLogSettings.Apply(AppPaths.DataDirectory);
        // The composition root: the game's services, made once and handed to every scene builder.
        var services = new GameServices
        {
            Ads = ZelbraMediation.Instance,
            Events = new FirebaseEventLog(),
            Scenes = new FadingSceneChanger(),
            Ranking = new RankingTabs(),
        };
        if (options.Screen is { } screen)
        {
            ScreenPreview.Register(screen, services);
            SceneManager.LoadScene(ScreenPreview.BootScene);
        }
        else
        {
            // Art and sound are made on worker threads while the splash and loading bar show.
            GameStartup.RegisterScenes(services, ScenePreload.ForGame());
            GallerySceneBuilder.Register();
            RankingPreviewScene.Register(services);
            if (options.SceneName is { } asked && !SceneManager.IsRegistered(asked))
            {
                Console.Error.WriteLine($"Zumbrick.Desktop: no scene named '{asked}'; known: {string.Join(", ", SceneManager.RegisteredScenes)}");
                return ExitCodes.BadArguments;
            }
            GameStartup.UseSimulatedSdks(options.AutoplaySeed ?? 0);
            GameStartup.Start(autoplay is null ? null : options.AutoplaySeed ?? 0, options.SceneName);
            if (autoplay is not null) AutoPlayer.Attach(autoplay, options.AutoplaySeed ?? 0);
        }
        loop.Run();
        // The loading scene quieted the log for the game; the closing lines are the app's own.
        Log.Enabled = true;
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
