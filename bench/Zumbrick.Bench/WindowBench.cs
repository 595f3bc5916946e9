using System.Diagnostics;
using System.Globalization;

namespace Zumbrick.Bench;

/// <summary>
/// The desktop app in a real window, measured from outside beside a bare Raylib-cs program that
/// draws a comparable screen (bench/Zumbrick.BareWindow), launched in turn under the same display:
/// process start to first drawn frame, frame times of a capped self-played run (worst, the first
/// game and game-over frames), the uncapped median frame, CPU and peak memory. Prints each
/// measure with the ratio game / bare. Needs a display (run under xvfb-run).
/// </summary>
public static class WindowBench
{
    private const string GameScene = "GameScene";
    private const string GameOverScene = "GameOverScene";
    private const double HitchMs = 33;

    public static int Run(string[] args)
    {
        var seconds = Option(args, "--seconds", 60);
        var runs = Option(args, "--runs", 2);
        var launches = Option(args, "--launches", 10);
        // Enough for a fast machine to get through the splash and the loading bar (a few seconds) and settle in the game.
        var uncappedFrames = Option(args, "--uncapped-frames", 4000);

        var root = RepositoryRoot();
        // The game as scripts/play.sh builds and runs it; --game DIR measures another build (a copy of an earlier one, say).
        var gameDll = OptionText(args, "--game") is { } dir ? GameIn(Path.GetFullPath(dir)) : BuildForPlay(root);
        // The bare program as a plain managed build, or with --bare-native compiled to native code as the play build is.
        var bareProgram = args.Contains("--bare-native") ? PublishBareNative(root) : BuildBare(root);
        if (gameDll is null || bareProgram is null) return 1;
        var game = new App("game", gameDll, []);
        var bare = new App("bare", bareProgram, ["--font", Path.Combine(root, "assets/fonts/NotoSans-Bold.ttf")]);
        Console.WriteLine($"game: {gameDll}");
        Console.WriteLine($"bare: {bareProgram}");
        Console.WriteLine($"load before: {File.ReadAllText("/proc/loadavg").Trim()}");

        // Untimed launches, so that neither pays alone for a cold disk cache.
        game.Launch(["--frames", "1"]);
        bare.Launch(["--frames", "1"]);

        var firstFrame = new Dictionary<App, List<double>> { [game] = [], [bare] = [] };
        for (var i = 0; i < launches; i++)
            foreach (var app in i % 2 == 0 ? new[] { game, bare } : [bare, game])
                firstFrame[app].Add(app.FirstFrame());

        var capped = new Dictionary<App, List<Launched>> { [game] = [], [bare] = [] };
        var uncapped = new Dictionary<App, List<Launched>> { [game] = [], [bare] = [] };
        for (var i = 0; i < runs; i++)
            foreach (var app in i % 2 == 0 ? new[] { game, bare } : [bare, game])
            {
                capped[app].Add(app.Launch(["--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture), "--autoplay", (i + 1).ToString(CultureInfo.InvariantCulture)]));
                uncapped[app].Add(app.Launch(["--frames", uncappedFrames.ToString(CultureInfo.InvariantCulture), "--fps", "0", "--autoplay", "1"]));
            }

        Console.WriteLine($"load after: {File.ReadAllText("/proc/loadavg").Trim()}");
        if (App.Retries > 0) Console.WriteLine($"launches made again after a failed start: {App.Retries}");
        Console.WriteLine();
        Console.WriteLine("| measure | game | bare Raylib | ratio |");
        Console.WriteLine("|---|---|---|---|");
        Row("process start to first drawn frame (median)", Median(firstFrame[game]), Median(firstFrame[bare]), "ms");
        Row("first game-scene frame (capped, worst run)", capped[game].Max(r => r.FirstOf(GameScene)), null, "ms");
        Row("first frame of the game-over scene (worst run)", capped[game].Max(r => r.FirstOf(GameOverScene)), null, "ms");
        Row($"worst frame after the first, {seconds} s of self-play", capped[game].Max(r => r.Worst(false)), capped[bare].Max(r => r.Worst(false)), "ms");
        Row("worst frame outside scene changes", capped[game].Max(r => r.Worst(true)), capped[bare].Max(r => r.Worst(true)), "ms");
        Row($"frames over {HitchMs} ms after the first (all runs)", capped[game].Sum(r => r.Over(HitchMs)), capped[bare].Sum(r => r.Over(HitchMs)), "");
        Row("scene changes seen (all runs)", capped[game].Sum(r => r.SceneChanges), null, "");
        Row("uncapped frame, median", Median(uncapped[game].Select(r => r.SteadyMedian(GameScene))), Median(uncapped[bare].Select(r => r.SteadyMedian(null))), "ms");
        Row("CPU at 60 fps", Median(capped[game].Select(r => r.Cores)), Median(capped[bare].Select(r => r.Cores)), "cores");
        Row($"peak memory ({seconds} s)", capped[game].Max(r => r.PeakMb), capped[bare].Max(r => r.PeakMb), "MB");
        if (uncapped[game].Any(r => double.IsNaN(r.SteadyMedian(GameScene))))
            Console.WriteLine($"\nAn uncapped run ended before the game scene had settled: run again with more than --uncapped-frames {uncappedFrames}.");
        return 0;
    }

    private static void Row(string measure, double game, double? bare, string unit)
    {
        var g = $"{game:0.##} {unit}".Trim();
        var b = bare is { } v ? $"{v:0.##} {unit}".Trim() : "—";
        var ratio = bare is { } w && w > 0 ? $"{game / w:0.00}×" : "";
        Console.WriteLine($"| {measure} | {g} | {b} | {ratio} |");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string? OptionText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string RepositoryRoot()
    {
        foreach (var from in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zumbrick.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run from inside the repository.");
    }

    private const string BareProject = "bench/Zumbrick.BareWindow/Zumbrick.BareWindow.csproj";

    private static string? BuildBare(string root) =>
        Dotnet(["build", Path.Combine(root, BareProject), "-c", "Release", "-nologo", "-v", "q"])
            ? Path.Combine(root, "bench/Zumbrick.BareWindow/bin/Release/net10.0/Zumbrick.BareWindow.dll")
            : null;

    private static string? PublishBareNative(string root)
    {
        var dir = Path.Combine(root, "bench/Zumbrick.BareWindow/bin/native");
        return Dotnet(["publish", Path.Combine(root, BareProject), "-c", "Release", "--use-current-runtime",
            "-p:PublishAot=true", "-o", dir, "-nologo", "-v", "q"])
            ? Path.Combine(dir, "Zumbrick.BareWindow")
            : null;
    }

    private static bool Dotnet(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var build = Process.Start(start)!;
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) Console.Error.WriteLine(output);
        return build.ExitCode == 0;
    }

    // The build in a folder: a native program where there is one, else the managed one.
    private static string GameIn(string dir) =>
        File.Exists(Path.Combine(dir, "Zumbrick.Desktop.dll")) ? Path.Combine(dir, "Zumbrick.Desktop.dll") : Path.Combine(dir, "Zumbrick.Desktop");

    private static string? BuildForPlay(string root)
    {
        var start = new ProcessStartInfo(Path.Combine(root, "scripts/build-desktop.sh")) { RedirectStandardOutput = true, UseShellExecute = false };
        using var build = Process.Start(start)!;
        var path = build.StandardOutput.ReadToEnd().Trim();
        build.WaitForExit();
        return build.ExitCode == 0 && File.Exists(path) ? path : null;
    }

    /// <summary>One launch: its frame log, CPU and peak memory.</summary>
    private sealed record Launched(List<(double Ms, string Scene)> Frames, double Cores, double PeakMb)
    {
        public int SceneChanges => Enumerable.Range(1, Frames.Count - 1).Count(i => Frames[i].Scene != Frames[i - 1].Scene);

        public double FirstOf(string scene) => Frames.FirstOrDefault(f => f.Scene == scene).Ms;

        // Frame 1 opens the window; a scene change is the frame a scene arrives and the one after.
        private IEnumerable<double> After(bool skipSceneChanges) => Frames.Skip(1).Where((_, j) =>
            !skipSceneChanges || !ChangesAt(j + 1) && !ChangesAt(j)).Select(f => f.Ms);

        private bool ChangesAt(int i) => i > 0 && Frames[i].Scene != Frames[i - 1].Scene;

        public double Worst(bool skipSceneChanges) => After(skipSceneChanges).DefaultIfEmpty(0).Max();

        public int Over(double ms) => After(false).Count(f => f > ms);

        /// <summary>The median frame once the scene named (any scene when null) has settled; the last frame writes the screenshot and closes.</summary>
        public double SteadyMedian(string? scene)
        {
            var first = scene is null ? 0 : Frames.FindIndex(f => f.Scene == scene);
            if (first < 0) return double.NaN;
            var start = scene is null ? 1 : first + 60;
            var steady = Frames.Skip(start).Take(Frames.Count - start - 1).Where(f => scene is null || f.Scene == scene).Select(f => f.Ms);
            return Median(steady);
        }
    }

    private sealed class App(string label, string path, string[] extra)
    {
        public override string ToString() => label;

        /// <summary>
        /// A launch that failed is made again, up to twice: on a display shared by parallel runs
        /// the window now and then cannot connect, and the native library then dies.
        /// </summary>
        private static T Retried<T>(string label, Func<T> launch)
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    return launch();
                }
                catch (InvalidOperationException e) when (attempt < 3)
                {
                    Console.Error.WriteLine($"{e.Message} Launching {label} again.");
                    Retries++;
                }
            }
        }

        public static int Retries { get; private set; }

        /// <summary>
        /// Milliseconds from process start until the frame log's first line is on disk: both programs
        /// write it at once after presenting their first frame (and nothing after it in a one-frame run).
        /// </summary>
        public double FirstFrame() => Retried(label, FirstFrameOnce);

        public Launched Launch(string[] arguments) => Retried(label, () => LaunchOnce(arguments));

        private double FirstFrameOnce()
        {
            var folder = Directory.CreateTempSubdirectory("zumbrick-bench-").FullName;
            try
            {
                var log = Path.Combine(folder, "frames.log");
                var started = DateTime.UtcNow;
                Start(["--frames", "1", "--frame-log", log, "--data-dir", Path.Combine(folder, "data")], out var process);
                Wait(process);
                if (!File.Exists(log) || new FileInfo(log).Length == 0) throw new InvalidOperationException($"{label} wrote no frame log.");
                return (File.GetLastWriteTimeUtc(log) - started).TotalMilliseconds;
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        private Launched LaunchOnce(string[] arguments)
        {
            var folder = Directory.CreateTempSubdirectory("zumbrick-bench-").FullName;
            try
            {
                var log = Path.Combine(folder, "frames.log");
                var clock = Stopwatch.StartNew();
                Start([.. arguments, "--frame-log", log, "--data-dir", Path.Combine(folder, "data")], out var process);
                // Peak memory and CPU from /proc while it runs; the last reading before exit stands.
                double peakKb = 0, cpuTicks = 0;
                while (!process.WaitForExit(100))
                {
                    // A process that is exiting has no memory figures left; keep the last real ones.
                    if (Read(process.Id) is { PeakKb: > 0 } r) (peakKb, cpuTicks) = r;
                }
                var wall = clock.Elapsed.TotalSeconds;
                Wait(process);
                var frames = File.ReadLines(log).Select(l => l.Split(' ')).Where(p => p.Length >= 3)
                    .Select(p => (double.Parse(p[1], CultureInfo.InvariantCulture), p[2])).ToList();
                return new Launched(frames, cpuTicks / 100.0 / wall, peakKb / 1024.0);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        private void Start(string[] arguments, out Process process)
        {
            // A program compiled to native code starts by itself; a .dll through the dotnet host.
            var managed = path.EndsWith(".dll", StringComparison.Ordinal);
            var start = new ProcessStartInfo(managed ? "dotnet" : path)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetDirectoryName(path)!,
            };
            foreach (var a in (managed ? new[] { path } : []).Concat(extra).Concat(arguments)) start.ArgumentList.Add(a);
            start.Environment["ZUMBRICK_NO_SERVER"] = "1";
            process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
        }

        private void Wait(Process process)
        {
            if (!process.WaitForExit(600_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{label} did not exit.");
            }
            if (process.ExitCode != 0) throw new InvalidOperationException($"{label} exited {process.ExitCode}.");
            process.Dispose();
        }

        // VmHWM (kB) and user + system CPU in clock ticks (100 a second on Linux).
        private static (double PeakKb, double CpuTicks)? Read(int pid)
        {
            try
            {
                var status = File.ReadAllLines($"/proc/{pid}/status");
                var hwm = status.FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
                var stat = File.ReadAllText($"/proc/{pid}/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
                var kb = hwm is null ? 0 : double.Parse(hwm.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                return (kb, ticks);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                return null;
            }
        }
    }
}
