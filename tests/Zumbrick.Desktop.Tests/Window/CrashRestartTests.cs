using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;
using Zumbrick.Player;
using Zumbrick.Shared;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// The desktop app killed at random moments while it plays itself, and started again on the same
/// data, many times: after every kill the stores must read back whole, every checksummed value
/// must match its checksum, every recorded game must be one the game can read, and the best score
/// must never go down. Two data folders are played side by side to get more kills into the time.
/// Bounded in cycles and time; ZUMBRICK_CRASH_CYCLES (per folder), ZUMBRICK_CRASH_SECONDS and
/// ZUMBRICK_CRASH_SEED run it longer or differently.
/// </summary>
public sealed class CrashRestartTests(ITestOutputHelper output) : IDisposable
{
    private const int Chains = 2;

    // Nothing listens there: the test is about the local files.
    private const string NoServer = "https://127.0.0.1:9";

    private static readonly string[] s_checksummed =
        [GameKey.HIGHEST_SCORE, GameKey.CURRENT_SCORE, GameKey.KEY_WEEKLY_RECORD, GameKey.LAST_WEEK_NUMBER, GameKey.SEEN_GUIDE];

    private static readonly string[] s_recordedGames =
        [GameKey.GAME_PROGRESS, GameKey.HIGHEST_GAME_PROGRESS, GameKey.WEEKLY_PROGRESS];

    private static readonly JsonSerializerOptions s_fields = new() { IncludeFields = true };

    private readonly string _root = Directory.CreateTempSubdirectory("zumbrick-crash-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [WindowFact]
    public async Task Killed_at_random_moments_during_play_the_saved_data_stays_whole_and_the_best_never_drops()
    {
        var cycles = Setting("ZUMBRICK_CRASH_CYCLES", 10);
        var budget = TimeSpan.FromSeconds(Setting("ZUMBRICK_CRASH_SECONDS", 60));
        var seed = Setting("ZUMBRICK_CRASH_SEED", 14);
        // One turn at live windows for the whole run: its games would otherwise slow the machine's
        // pointer tests past their timeouts. A screen of its own, so that the windows it opens and
        // kills never cover the window a pointer test is clicking; the shared one when no X server
        // can be started.
        using var turn = await WindowTurn.TakeAsync();
        using var screen = await PrivateScreen.StartAsync();
        var display = screen?.Display;
        var clock = Stopwatch.StartNew();

        var chains = await Task.WhenAll(Enumerable.Range(0, Chains)
            .Select(chain => Task.Run(() => RunChainAsync(Path.Combine(_root, $"data{chain}"), seed * 31 + chain, cycles, clock, budget, display))));

        foreach (var chain in chains)
            output.WriteLine(chain.Report);
        var kills = chains.Sum(c => c.Kills);
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F0} s on {(display is null ? "the shared screen" : "screen " + display)}");
        Assert.True(chains.All(c => c.Kills >= 3), $"too few cycles ran within {budget}:\n{string.Join("\n", chains.Select(c => c.Report))}");
        // Kills that land in the game-over saves are the ones that matter: some games must have ended.
        Assert.True(chains.Any(c => c.Best > c.FirstBest), "no game beat the best in any folder; the kills never met a game over");
    }

    private sealed record Chain(int Kills, int FirstBest, int Best, string Report);

    private async Task<Chain> RunChainAsync(string data, int seed, int cycles, Stopwatch clock, TimeSpan budget, string? display)
    {
        Directory.CreateDirectory(data);
        var random = new Random(seed);
        // A low best to start from, so that games beat it and the best has somewhere to go; the
        // tutorial done, so the first start plays a normal game.
        const int firstBest = 5;
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $"{{\"{GameKey.DONE_TUTORIAL}\": 1, \"{GameKey.HIGHEST_SCORE}\": {firstBest}, " +
            $"\"{AntiCheat.CHECKSUM_KEY}{GameKey.HIGHEST_SCORE}\": \"{AntiCheat.md5(GameKey.HIGHEST_SCORE, firstBest)}\"}}");
        var best = firstBest;
        var kills = 0;
        var report = new List<string>();

        // At least three kills in each folder, however long a loaded machine takes for them.
        for (var cycle = 1; cycle <= cycles && (clock.Elapsed < budget || kills < 3); cycle++)
        {
            // A third of the kills land in the start-up (the stores opened, the import, the SDK's
            // store); the rest at a random moment after a game has begun: in play, in the game-over
            // saves (a self-played game lasts 5 to 12 s) or in the next game. Timed from the game's
            // start rather than the process's, so that a slow machine moves them along.
            // The first cycle waits for a game to end and the next to begin, so that every folder
            // meets a game over however slowly a loaded machine plays.
            var afterGameOver = cycle == 1;
            var inStartUp = !afterGameOver && random.Next(3) == 0;
            var delay = TimeSpan.FromMilliseconds(inStartUp ? random.Next(300, 4500) : random.Next(3000, 14000));
            var gamesToBegin = afterGameOver ? 2 : inStartUp ? 0 : 1;
            var killed = await RunAndKillAsync(data, random.Next(1, 1000), delay, gamesToBegin, display);
            kills += killed ? 1 : 0;
            var where = $"{Path.GetFileName(data)} cycle {cycle}";

            var prefs = ReadStore(data, "prefs.json");
            var saves = ReadStore(data, "savegame.json");
            var corrupt = Directory.GetFiles(data, "*.corrupt", SearchOption.AllDirectories);
            Assert.True(corrupt.Length == 0, $"{where}: damaged files set aside: {string.Join(", ", corrupt)}");
            if (prefs is null) continue;

            foreach (var key in s_checksummed)
            {
                if (!prefs.TryGetValue(key, out var value)) continue;
                Assert.True(value.ValueKind == JsonValueKind.Number, $"{where}: {key} is not a number");
                var stored = prefs.TryGetValue(AntiCheat.CHECKSUM_KEY + key, out var sum) ? sum.GetString() : null;
                // A value without a checksum is trusted once and gains one; a wrong one reads as tampered.
                if (stored is not null)
                    Assert.True(AntiCheat.md5(key, value.GetInt32()) == stored, $"{where}: {key} {value.GetInt32()} does not match its checksum");
            }
            foreach (var key in s_recordedGames)
            {
                if (saves is null || !saves.TryGetValue(key, out var game)) continue;
                Assert.True(SavedDataCheck.IsRecordedGame(game.Deserialize<GameProgress>(s_fields)), $"{where}: the recorded game {key} cannot be read");
            }
            var record = prefs.TryGetValue(GameKey.HIGHEST_SCORE, out var r) ? r.GetInt32() : 0;
            Assert.True(record >= best, $"{where}: the best score went from {best} down to {record}");
            best = record;
            var played = prefs.TryGetValue(GameKey.PLAYED_TIMES, out var p) ? p.GetInt32() : 0;
            report.Add($"{where}: {(killed ? "killed" : "ended")} {delay.TotalMilliseconds} ms after {(inStartUp ? "the start" : afterGameOver ? "a game ended and the next began" : "a game began")}, best {record}, games begun {played}");
        }

        // One start that is not killed reads what the last kill left, as every start before it did;
        // none of them may have found damage or a value that fails its checksum.
        var environment = new Dictionary<string, string?> { ["ZUMBRICK_SERVER_URL"] = NoServer };
        if (display is not null) environment["DISPLAY"] = display;
        var clean = await DesktopProcess.RunAsync(["--data-dir", data, "--frames", "30"], environment);
        Assert.True(clean.ExitCode == 0, $"exit {clean.ExitCode}\n{clean.Errors}");
        var log = Path.Combine(data, "log.txt");
        var lines = File.Exists(log) ? File.ReadAllLines(log) : [];
        Assert.DoesNotContain(lines, l => l.Contains("damaged", StringComparison.Ordinal) || l.Contains("Hacked", StringComparison.Ordinal));
        return new Chain(kills, firstBest, best, string.Join("\n", report));
    }

    /// <summary>
    /// True when the app was killed <paramref name="delay"/> after it started (or after it began
    /// <paramref name="gamesToBegin"/> games); false when it ended by itself first (cleanly, or the test fails).
    /// </summary>
    private static async Task<bool> RunAndKillAsync(string data, int seed, TimeSpan delay, int gamesToBegin, string? display)
    {
        var start = new ProcessStartInfo(DesktopProcess.AppPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // A frame limit as a guard.
        foreach (var argument in (string[])["--data-dir", data, "--autoplay", seed.ToString(CultureInfo.InvariantCulture), "--frames", "3600"])
            start.ArgumentList.Add(argument);
        start.Environment["ZUMBRICK_SERVER_URL"] = NoServer;
        if (display is not null) start.Environment["DISPLAY"] = display;
        var gamesBefore = GamesBegun(data);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {DesktopProcess.AppPath}.");
        var outputs = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        var exited = process.WaitForExitAsync();
        if (gamesToBegin > 0)
        {
            var waited = Stopwatch.StartNew();
            while (!exited.IsCompleted && GamesBegun(data) < gamesBefore + gamesToBegin && waited.Elapsed < TimeSpan.FromSeconds(30 * gamesToBegin))
                await Task.Delay(50);
        }
        if (await Task.WhenAny(exited, Task.Delay(delay)) == exited)
        {
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{string.Join("\n", await outputs)}");
            return false;
        }
        // SIGKILL: no handler, no flush, no shutdown.
        process.Kill(entireProcessTree: true);
        await exited;
        await outputs;
        return true;
    }

    /// <summary>The games begun so far, as the preferences file on disk says; it is replaced whole, never written in place.</summary>
    private static int GamesBegun(string data)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
            return document.RootElement.TryGetProperty(GameKey.PLAYED_TIMES, out var played) && played.TryGetInt32(out var count) ? count : 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // Missing (or replaced just then): the check after the kill reads it properly.
            return 0;
        }
    }

    /// <summary>The store's top-level values, or null when it has no file yet; fails when it does not read back whole.</summary>
    private static Dictionary<string, JsonElement>? ReadStore(string data, string name)
    {
        var path = Path.Combine(data, name);
        if (!File.Exists(path)) return null;
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone(), StringComparer.Ordinal);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;

    /// <summary>An X server of the test's own (Xvfb on a free display number), stopped with the test.</summary>
    private sealed class PrivateScreen(Process server, string display) : IDisposable
    {
        public string Display => display;

        public static async Task<PrivateScreen?> StartAsync()
        {
            if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return null;
            for (var attempt = 0; attempt < 5; attempt++)
            {
                var number = Random.Shared.Next(200, 900);
                var socket = $"/tmp/.X11-unix/X{number}";
                if (File.Exists(socket) || File.Exists($"/tmp/.X{number}-lock")) continue;
                var start = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var argument in (string[])[$":{number}", "-screen", "0", "640x1100x24", "-nolisten", "tcp"])
                    start.ArgumentList.Add(argument);
                var server = Process.Start(start);
                if (server is null) continue;
                _ = server.StandardError.ReadToEndAsync();
                _ = server.StandardOutput.ReadToEndAsync();
                for (var wait = 0; wait < 100 && !server.HasExited && !File.Exists(socket); wait++)
                    await Task.Delay(50);
                if (!server.HasExited && File.Exists(socket)) return new PrivateScreen(server, $":{number}");
                // Taken meanwhile, or it would not start: another number.
                if (!server.HasExited) server.Kill();
                server.Dispose();
            }
            return null;
        }

        public void Dispose()
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
            server.Dispose();
        }
    }
}
