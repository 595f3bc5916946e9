/*
 * Starts the Node server as a child process and hands it out only once it accepts connections.
 * Start launches it, collects its output through event handlers and waits for the line announcing
 * the port, which then becomes Port and so part of Address. Stop ends the process but leaves the
 * object readable, so a test can still use its port, output and certificate path; Dispose also
 * releases the process handle. MissingReason is worked out once and decides both whether Start may
 * run and whether the tests are skipped.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zumbrick.Integration.Tests.Support;

/// <summary>
/// The real game server (server/index.js under Node) on a loopback port with its own data
/// folder, started and stopped by the test that owns it.
/// </summary>
public sealed partial class GameServerProcess : IDisposable
{
    /// <summary>Set in CI so that a missing Node or missing server packages fail instead of skipping.</summary>
    public const string RequireVariable = "ZUMBRICK_REQUIRE_SERVER";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    /// <summary>
    /// Written by the output handlers on background threads and read by the test, so access goes
    /// through a lock on the list itself.
    /// </summary>
    private readonly List<string> _output = [];

    private GameServerProcess(Process process, string dataFolder, int port)
    {
        _process = process;
        DataFolder = dataFolder;
        Port = port;
    }

    public string DataFolder { get; }

    /// <summary>
    /// Holds the requested port until the server has announced its own; a request for 0 is replaced
    /// by the port it really got.
    /// </summary>
    public int Port { get; private set; }

    public Uri Address => new($"https://127.0.0.1:{Port}");

    /// <summary>The self-signed certificate the server made; the client pins it.</summary>
    public string CertificatePath => Path.Combine(DataFolder, "cert.pem");

    /// <summary>
    /// Has to stay above MissingReason: static initialisers run in textual order, and FindMissing
    /// reads this value.
    /// </summary>
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ServerFolder => Path.Combine(RepositoryRoot, "server");

    /// <summary>Why the server cannot run here; null when it can.</summary>
    public static string? MissingReason { get; } = FindMissing();

    /// <summary>Starts the server; port 0 lets it pick a free one.</summary>
    public static GameServerProcess Start(string dataFolder, int port = 0)
    {
        if (MissingReason is { } missing) throw new InvalidOperationException("The game server cannot run here: " + missing);
        var start = new ProcessStartInfo(FindNode()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = ServerFolder,
        };
        foreach (var arg in new[] { Path.Combine(ServerFolder, "index.js"), "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", dataFolder })
            start.ArgumentList.Add(arg);
        // Removed so that a value inherited from the test run's environment does not reach the
        // server.
        start.Environment.Remove("ZUMBRICK_SERVER_PLAIN");
        // The tests read the server's line for each change, which it writes at debug level.
        start.Environment["ZUMBRICK_SERVER_LOG_LEVEL"] = "debug";

        var process = Process.Start(start) ?? throw new InvalidOperationException("node did not start");
        var server = new GameServerProcess(process, dataFolder, port);
        // Completed by the output handler with the port, or failed by the exit handler.
        // Continuations run asynchronously so that they do not hold up the thread that reads the
        // output.
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is null) return;
            lock (server._output) server._output.Add(e.Data);
            var match = ListeningLine().Match(e.Data);
            if (match.Success) listening.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (server._output) server._output.Add("stderr: " + e.Data);
        };
        process.EnableRaisingEvents = true;
        // Makes the wait below fail at once, with the output so far, instead of running into the
        // timeout. After a successful start the task is already complete, so a later normal stop
        // changes nothing here.
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("the server stopped: " + server.Output));
        // Reading begins only after the handlers are attached, so the listening line cannot be
        // missed.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (!listening.Task.Wait(StartTimeout))
        {
            server.Dispose();
            throw new TimeoutException("The game server did not start listening: " + server.Output);
        }
        server.Port = listening.Task.Result;
        return server;
    }

    /// <summary>
    /// A snapshot of the lines so far, standard output and standard error in order of arrival, the
    /// latter prefixed with "stderr: ".
    /// </summary>
    public string Output
    {
        get
        {
            lock (_output) return string.Join('\n', _output);
        }
    }

    /// <summary>Stops the server as a shutdown would (SIGTERM) and waits for it to end.</summary>
    public void Stop()
    {
        // Makes a second call harmless, such as Dispose after a test has already stopped the
        // server.
        if (_process.HasExited) return;
        // Windows has no SIGTERM, and sending it can fail elsewhere; in both cases the process is
        // killed outright.
        if (OperatingSystem.IsWindows() || !SendTerm(_process.Id)) _process.Kill();
        // Waits up to 10 s for an orderly end, then kills the process and waits up to 5 s more.
        if (!_process.WaitForExit(10_000))
        {
            _process.Kill();
            _process.WaitForExit(5_000);
        }
    }

    public void Dispose()
    {
        try
        {
            Stop();
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    /// <summary>
    /// Uses the kill command because Process.Kill ends a process without letting it shut down. True
    /// means only that the signal was sent, not that the server has ended.
    /// </summary>
    private static bool SendTerm(int pid)
    {
        var start = new ProcessStartInfo("kill") { UseShellExecute = false };
        start.ArgumentList.Add("-TERM");
        start.ArgumentList.Add(pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start);
        return kill is not null && kill.WaitForExit(5_000) && kill.ExitCode == 0;
    }

    [GeneratedRegex(@"listening on wss?://127\.0\.0\.1:(\d+)/")]
    private static partial Regex ListeningLine();

    /// <summary>
    /// Walks up from the test's output folder to the first one holding the solution file. An empty
    /// string means none was found, which FindMissing turns into a reason.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zumbrick.slnx"))) return dir.FullName;
        }
        return "";
    }

    private static string? FindNode()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, OperatingSystem.IsWindows() ? "node.exe" : "node");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The root is checked first because the path to the server's packages is built from it. The
    /// first problem found is the one reported.
    /// </summary>
    private static string? FindMissing()
    {
        if (RepositoryRoot.Length == 0) return "the repository root (Zumbrick.slnx) was not found above the test folder";
        if (FindNode() is null) return "node is not on PATH";
        if (!Directory.Exists(Path.Combine(ServerFolder, "node_modules", "socket.io")))
            return "server/node_modules is missing: run scripts/server-packages.sh";
        return null;
    }
}
