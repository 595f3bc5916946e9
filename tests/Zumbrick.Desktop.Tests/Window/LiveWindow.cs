using System.Diagnostics;
using System.Text.Json;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// The desktop app running in its own window, driven from outside as a player would: the real
/// pointer moved and pressed by xdotool, the window resized, and a stop asked for by a signal so
/// the game pauses, saves and takes its closing screenshot.
/// </summary>
public sealed class LiveWindow : IAsyncDisposable
{
    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(50);

    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;
    private readonly WindowTurn _turn;

    private LiveWindow(Process process, string windowId, string dataDirectory, WindowTurn turn)
    {
        _process = process;
        _turn = turn;
        _output = CollectAsync(process.StandardOutput, _outputSoFar);
        _errors = CollectAsync(process.StandardError, _errorsSoFar);
        WindowId = windowId;
        DataDirectory = dataDirectory;
    }

    private readonly System.Text.StringBuilder _outputSoFar = new();
    private readonly System.Text.StringBuilder _errorsSoFar = new();

    /// <summary>What the app has written so far, its standard output and then its error output (where the game's diagnostic lines go).</summary>
    public string OutputSoFar
    {
        get
        {
            string output, errors;
            lock (_outputSoFar) output = _outputSoFar.ToString();
            lock (_errorsSoFar) errors = _errorsSoFar.ToString();
            return output + errors;
        }
    }

    public string WindowId { get; }
    public string DataDirectory { get; }

    public static bool XdotoolAvailable => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>Starts the app on <paramref name="dataDirectory"/> and waits for its window.</summary>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static async Task<LiveWindow> StartAsync(string dataDirectory, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var turn = await WindowTurn.TakeAsync();
        var start = new ProcessStartInfo(DesktopProcess.AppPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // A frame limit as a guard: a test that loses the window must not leave the app running for ever.
        foreach (var argument in (string[])["--data-dir", dataDirectory, "--frames", "7200", .. arguments])
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {DesktopProcess.AppPath}.");
        }
        catch
        {
            turn.Dispose();
            throw;
        }
        try
        {
            var id = (await XdotoolAsync(TimeSpan.FromSeconds(20), "search", "--sync", "--onlyvisible", "--pid",
                process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))).Split('\n')[0].Trim();
            return new LiveWindow(process, id, dataDirectory, turn);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            turn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Presses "Consent" on the consent form that a first launch shows (at 540 x 960 its button is
    /// at (270, 595)) until the answer is kept in the data folder.
    /// </summary>
    public Task AcceptConsentAsync() =>
        ClickUntilAsync(270, 595, () => File.Exists(Path.Combine(DataDirectory, "consent.txt")), TimeSpan.FromSeconds(30));

    /// <summary>
    /// Presses the close button (top right; at 540 x 960 at (485, 50)) of the full-screen ad that
    /// is up, once its wait has passed, and gives the game a second to come back.
    /// </summary>
    public async Task CloseAdAsync()
    {
        await ClickAsync(485, 50);
        await Task.Delay(TimeSpan.FromSeconds(1));
    }

    /// <summary>A press and release at (x, y) of the window, held for a tenth of a second so a frame sees it.</summary>
    public Task ClickAsync(int x, int y) =>
        XdotoolAsync(TimeSpan.FromSeconds(10), "mousemove", "--window", WindowId, Invariant(x), Invariant(y),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>
    /// Clicks until <paramref name="condition"/> holds: for the first click of a run, which is lost
    /// while the game is still starting. A click that lands is seen well within a second.
    /// </summary>
    public async Task ClickUntilAsync(int x, int y, Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            await ClickAsync(x, y);
            if (await WaitForAsync(condition, TimeSpan.FromSeconds(1.5))) return;
        }
        throw new TimeoutException($"Clicking ({x}, {y}) had no effect within {timeout}.");
    }

    /// <summary>
    /// Minimises the window (<paramref name="minimised"/>) or restores it, as a window manager
    /// does: by its WM_STATE property, Iconic or Normal. The test display has no window manager.
    /// </summary>
    public void SetMinimised(bool minimised) => X11WindowState.Set(ulong.Parse(WindowId, System.Globalization.CultureInfo.InvariantCulture), minimised);

    /// <summary>Presses at one point, moves the pointer to another in small steps, and lets go there.</summary>
    public Task DragAsync(int fromX, int fromY, int toX, int toY)
    {
        List<string> steps = ["mousemove", "--window", WindowId, Invariant(fromX), Invariant(fromY), "mousedown", "1", "sleep", "0.1"];
        for (var i = 1; i <= 8; i++)
            steps.AddRange(["mousemove", "--window", WindowId, Invariant(fromX + (toX - fromX) * i / 8), Invariant(fromY + (toY - fromY) * i / 8), "sleep", "0.05"]);
        steps.AddRange(["sleep", "0.1", "mouseup", "1"]);
        return XdotoolAsync(TimeSpan.FromSeconds(10), [.. steps]);
    }

    /// <summary>Types the text as keystrokes into the window under the pointer.</summary>
    public Task TypeAsync(string text) =>
        XdotoolAsync(TimeSpan.FromSeconds(30), "type", "--delay", "40", text);

    public Task ResizeAsync(int width, int height) =>
        XdotoolAsync(TimeSpan.FromSeconds(10), "windowsize", WindowId, Invariant(width), Invariant(height));

    /// <summary>Polls <paramref name="condition"/> until it holds or the time is up.</summary>
    public static async Task<bool> WaitForAsync(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            await Task.Delay(s_poll);
        }
        return condition();
    }

    /// <summary>An integer the game keeps in its preferences file, or null when it is not there (yet).</summary>
    public int? Preference(string key)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDirectory, "prefs.json")));
            return document.RootElement.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number
                ? value.GetInt32()
                : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>A text the game keeps in its save-game file, or null when it is not there.</summary>
    public string? SavedText(string key)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDirectory, "savegame.json")));
            return document.RootElement.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Asks the app to stop (as Ctrl+C would) and waits for it to close.</summary>
    public async Task<DesktopProcess.Result> StopAsync()
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await _process.WaitForExitAsync(cancel.Token);
        return new DesktopProcess.Result(_process.ExitCode, await _output, await _errors, TimeSpan.Zero);
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
        _turn.Dispose();
    }

    private static async Task<string> CollectAsync(StreamReader reader, System.Text.StringBuilder soFar)
    {
        while (await reader.ReadLineAsync() is { } line)
        {
            lock (soFar) soFar.AppendLine(line);
        }
        lock (soFar) return soFar.ToString();
    }

    private static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static async Task<string> XdotoolAsync(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish within {timeout}.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {await errors}");
        return await output;
    }
}
