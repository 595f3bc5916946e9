/*
 * Checks how the host object turns pause, focus, window and quit notifications into stop and
 * continue rounds, and how it raises updates each frame. A stop runs the OnGameStop handlers and
 * then the terminal services; a continue runs the pioneer services and then the OnGameContinue
 * handlers. Both sides write to the static Journal, so its entries show the order and number of
 * calls. Tests reach the host either by invoking its private hooks directly or by changing the
 * test platform and running frames. Exceptions from handlers and services must end up in the error
 * log without stopping those that follow.
 */
using System.Reflection;
using Zelbra.Core.Host;
using Engine.Core;
using Engine.Objects;

namespace Zelbra.Tests.Core.Host;

[Collection(ProcessWideCollection.Name)]
public sealed class FGameObjTests : IDisposable
{
    /// <summary>
    /// The order of the types matters: services run in this order, and the throwing one sits
    /// between two that write to the journal, so "terminal2" appears only if its failure was
    /// contained.
    /// </summary>
    private readonly SdkTestHost _sdk = new(typeof(SavingService), typeof(BrokenTerminal), typeof(SecondTerminal), typeof(ThreadService));

    /// <summary>
    /// The journal is static and outlives a test, so it is emptied before and after each one.
    /// </summary>
    public FGameObjTests() => Journal.Entries.Clear();

    public void Dispose()
    {
        _sdk.Dispose();
        Journal.Entries.Clear();
    }

    public sealed class SavingService : ITerminalService
    {
        public void OnPostStop() => Journal.Entries.Add("terminal");
    }

    public sealed class BrokenTerminal : ITerminalService
    {
        public void OnPostStop() => throw new IOException("disk full");
    }

    public sealed class SecondTerminal : ITerminalService
    {
        public void OnPostStop() => Journal.Entries.Add("terminal2");
    }

    /// <summary>Writes what the stop handlers saved, as the SDK's data store writes its file.</summary>
    public sealed class FileWritingTerminal : ITerminalService
    {
        /// <summary>
        /// These are static because the test never holds the service instance. The test must reset
        /// all three before the host is used.
        /// </summary>
        public static readonly List<string> Saved = [];
        public static string Path = "";
        public static int Writes;

        public void OnPostStop()
        {
            Writes++;
            File.WriteAllLines(Path, Saved);
        }
    }

    public sealed class ThreadService : IPioneerService
    {
        public void OnPreContinue() => Journal.Entries.Add("pioneer");
    }

    /// <summary>
    /// The hooks are not public, so they are found by name through reflection. Renaming one in
    /// FGameObj still compiles but fails here at run time, because GetMethod then returns null.
    /// </summary>
    private static void Notify(FGameObj host, string hook, params object[] args) =>
        typeof(FGameObj).GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(host, args);

    /// <summary>
    /// Call this before sending notifications, as earlier rounds are not recorded. Tests that first
    /// subscribe a throwing handler rely on these being added after it.
    /// </summary>
    private void Listen()
    {
        FGameObj.OnGameStop += (_, _) => Journal.Entries.Add("stop");
        FGameObj.OnGameContinue += (_, _) => Journal.Entries.Add("continue");
    }

    /// <summary>
    /// A round stops once however many notifications report it: "pause focus-lost" gives one stop,
    /// and a quit while already stopped adds none. Gaining focus or resuming without an earlier
    /// stop gives nothing. "pause resume quit" gives eight entries: three for the stop, two for the
    /// continue, and three more because the quit finds the game running again.
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "pause focus-lost resume focus-gained", ["stop", "terminal", "terminal2", "pioneer", "continue"] },
        { "focus-lost pause focus-gained resume", ["stop", "terminal", "terminal2", "pioneer", "continue"] },
        { "focus-gained", [] },
        { "resume", [] },
        { "pause quit", ["stop", "terminal", "terminal2"] },
        { "pause focus-lost quit", ["stop", "terminal", "terminal2"] },
        { "pause resume quit", ["stop", "terminal", "terminal2", "pioneer", "continue", "stop", "terminal", "terminal2"] },
        { "quit", ["stop", "terminal", "terminal2"] },
        { "pause resume pause resume", ["stop", "terminal", "terminal2", "pioneer", "continue", "stop", "terminal", "terminal2", "pioneer", "continue"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Notifications_give_one_stop_and_one_continue_per_round_trip(string notifications, string[] expected)
    {
        var host = FGameObj.Instance;
        Listen();

        foreach (var n in notifications.Split(' '))
        {
            switch (n)
            {
                case "pause": Notify(host, "OnApplicationPause", true); break;
                case "resume": Notify(host, "OnApplicationPause", false); break;
                case "focus-lost": Notify(host, "OnApplicationFocus", false); break;
                case "focus-gained": Notify(host, "OnApplicationFocus", true); break;
                case "quit": Notify(host, "OnApplicationQuit"); break;
            }
        }

        Assert.Equal(expected, Journal.Entries);
        // Rows that contain a quit must end with ApplicationRunning false, and the rest with it
        // true, including those where nothing was raised.
        Assert.Equal(!notifications.Contains("quit", StringComparison.Ordinal), FGameObj.ApplicationRunning);
    }

    [Fact]
    public void Minimising_and_restoring_the_window_is_one_stop_and_one_continue()
    {
        _ = FGameObj.Instance;
        Listen();
        _sdk.Frame();

        _sdk.Platform.IsMinimized = true;
        // Several frames pass in the same state to show that staying minimised, or staying
        // restored, raises nothing more.
        _sdk.Frame(3);
        _sdk.Platform.IsMinimized = false;
        _sdk.Frame(3);
        // The game has continued by now, so losing focus opens a second round and adds three more
        // entries.
        _sdk.Platform.IsFocused = false;
        _sdk.Frame();

        Assert.Equal(["stop", "terminal", "terminal2", "pioneer", "continue", "stop", "terminal", "terminal2"], Journal.Entries);
    }

    [Fact]
    public void Closing_the_window_stops_the_sdk_before_it_goes()
    {
        _ = FGameObj.Instance;
        Listen();
        _sdk.Frame();
        Assert.True(FGameObj.ApplicationRunning);

        // Nothing was paused or unfocused before, so the shutdown itself has to cause the stop.
        _sdk.Host.Shutdown();

        Assert.Equal(["stop", "terminal", "terminal2"], Journal.Entries);
        Assert.False(FGameObj.ApplicationRunning);
    }

    /// <summary>
    /// Unfocusing and then minimising is still one absence and gives one stop. Only a restore in
    /// between lets the close cause a second one.
    /// </summary>
    public static TheoryData<string, string[]> WindowSequences => new()
    {
        { "unfocus close", ["stop", "terminal", "terminal2"] },
        { "minimise close", ["stop", "terminal", "terminal2"] },
        { "unfocus minimise close", ["stop", "terminal", "terminal2"] },
        { "minimise restore close", ["stop", "terminal", "terminal2", "pioneer", "continue", "stop", "terminal", "terminal2"] },
    };

    [Theory]
    [MemberData(nameof(WindowSequences))]
    public void Losing_the_window_and_then_closing_it_gives_one_stop_per_time_away(string steps, string[] expected)
    {
        _ = FGameObj.Instance;
        Listen();
        _sdk.Frame();

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "unfocus": _sdk.Platform.IsFocused = false; break;
                case "minimise": _sdk.Platform.IsMinimized = true; break;
                case "restore":
                    _sdk.Platform.IsMinimized = false;
                    _sdk.Platform.IsFocused = true;
                    break;
                case "close": _sdk.Host.Shutdown(); break;
            }
            // The other steps only set flags, so frames are run for the host to react. After the
            // close there is nothing left to run.
            if (step != "close") _sdk.Frame(2);
        }

        Assert.Equal(expected, Journal.Entries);
        Assert.False(FGameObj.ApplicationRunning);
    }

    [Fact]
    public void Closing_the_window_writes_what_the_stop_handlers_saved_though_one_of_them_throws()
    {
        var path = Path.Combine(Path.GetTempPath(), "zelbra-stop-" + Guid.NewGuid().ToString("N") + ".txt");
        FileWritingTerminal.Path = path;
        FileWritingTerminal.Saved.Clear();
        FileWritingTerminal.Writes = 0;
        // The types must be replaced before the host builds its service lists, because a list once
        // built ignores later changes. The broken service comes first, so the file is written only
        // if its exception is contained.
        Zelbra.Core.Startup.FGenerics.Types = [typeof(BrokenTerminal), typeof(FileWritingTerminal)];
        _ = FGameObj.Instance;
        // This handler is subscribed ahead of the one that saves, so the saved line also depends
        // on its exception being contained.
        FGameObj.OnGameStop += (_, _) => throw new InvalidOperationException("queue save failed");
        FGameObj.OnGameStop += (_, _) => FileWritingTerminal.Saved.Add("session event");
        _sdk.Frame();

        _sdk.Platform.IsFocused = false;
        _sdk.Frame();
        _sdk.Host.Shutdown();

        try
        {
            Assert.Equal(["session event"], File.ReadAllLines(path));
            // Losing focus already stopped the game, so the shutdown must not write again. The
            // file's content would look the same after a second write, which is why the writes are
            // counted.
            Assert.Equal(1, FileWritingTerminal.Writes);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_failing_stop_handler_is_logged_and_every_other_handler_and_service_still_runs()
    {
        var host = FGameObj.Instance;
        var boom = new InvalidOperationException("queue save failed");
        FGameObj.OnGameStop += (_, _) => throw boom;
        Listen();

        Notify(host, "OnApplicationPause", true);

        Assert.Equal(["stop", "terminal", "terminal2"], Journal.Entries);
        // The errors come in the order of the stop: first the event handler, then the service. The
        // second is compared by its beginning only, because the stack trace follows.
        Assert.Collection(_sdk.Errors,
            e => Assert.Equal($"Exception thrown while raising 'OnGameStop': {boom}", e),
            e => Assert.StartsWith("Exception thrown by BrokenTerminal.OnPostStop: System.IO.IOException: disk full", e, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_continue_handler_does_not_skip_the_later_ones()
    {
        var host = FGameObj.Instance;
        FGameObj.OnGameContinue += (_, _) => throw new InvalidOperationException("reload failed");
        Listen();

        Notify(host, "OnApplicationPause", true);
        Notify(host, "OnApplicationPause", false);

        Assert.Equal(["stop", "terminal", "terminal2", "pioneer", "continue"], Journal.Entries);
        // The predicate is needed because the pause also logged the error of BrokenTerminal, so
        // the log holds more than this line.
        Assert.Single(_sdk.Errors, e => e.StartsWith("Exception thrown while raising 'OnGameContinue'", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_frame_raises_OnUpdate_and_a_failing_handler_does_not_starve_the_next()
    {
        _ = FGameObj.Instance;
        var frames = 0;
        FGameObj.OnUpdate += (_, _) => throw new InvalidOperationException("frame");
        FGameObj.OnUpdate += (_, _) => frames++;

        _sdk.Frame(5);

        Assert.Equal(5, frames);
        // One error per frame shows that the throwing handler stays subscribed and is called again
        // each time.
        Assert.Equal(5, _sdk.Errors.Count());
    }

    [Fact]
    public void An_unsubscribed_handler_hears_no_more_frames()
    {
        _ = FGameObj.Instance;
        var frames = 0;
        // The delegate is kept in a variable because a second lambda with the same body would not
        // match it on removal.
        EventHandler handler = (_, _) => frames++;
        FGameObj.OnUpdate += handler;
        _sdk.Frame(2);
        FGameObj.OnUpdate -= handler;
        _sdk.Frame(2);

        Assert.Equal(2, frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_named_Zelbra_already_in_the_scene_becomes_the_host(bool withComponent)
    {
        var existing = new GameObject("Zelbra");
        var component = withComponent ? existing.AddComponent<FGameObj>() : null;

        var host = FGameObj.Instance;

        Assert.Same(existing, host.GameObject);
        if (component is not null) Assert.Same(component, host);
        // An adopted object is moved to the persistent scene, just where it has to be to outlive
        // scene loads.
        Assert.Same(World.Current.Persistent, existing.Scene);
        Assert.Same(host, FGameObj.Instance);
        Assert.True(FGameObj.ApplicationRunning);
    }

    [Fact]
    public void The_host_survives_a_scene_load()
    {
        var host = FGameObj.Instance;
        Engine.Scenes.SceneManager.Register("Next", _ => new GameObject("thing"));

        Engine.Scenes.SceneManager.LoadSceneNow("Next");
        _sdk.Frame();

        Assert.Same(host, FGameObj.Instance);
        Assert.False(host.IsDestroyed);
    }

    [Fact]
    public void The_service_lists_are_built_once()
    {
        var host = FGameObj.Instance;
        // Both lists are read before the registry changes, so they are already built when the new
        // types arrive. The same list objects must come back, still with the types from the test's
        // setup.
        var first = host.TerminalServices;
        var pioneers = host.PioneerServices;

        Zelbra.Core.Startup.FGenerics.Types = [typeof(SavingService), typeof(ThreadService)];

        Assert.Same(first, host.TerminalServices);
        Assert.Same(pioneers, host.PioneerServices);
        Assert.Equal([typeof(SavingService), typeof(BrokenTerminal), typeof(SecondTerminal)], first.Select(s => s.GetType()));
        Assert.Equal([typeof(ThreadService)], host.PioneerServices.Select(s => s.GetType()));
    }

    [Fact]
    public void AddIfNotExist_gives_back_the_one_component_of_a_type()
    {
        var a = FGameObj.AddIfNotExist<Marker>();
        // The generic and the Type form must share one component. A type that is not a component,
        // such as string, is refused with an ArgumentException.
        var b = FGameObj.AddIfNotExist(typeof(Marker));

        Assert.Same(a, b);
        Assert.Same(FGameObj.Instance.GameObject, a.GameObject);
        Assert.Throws<ArgumentException>(() => FGameObj.AddIfNotExist(typeof(string)));
    }

    public sealed class Marker : Component;
}
