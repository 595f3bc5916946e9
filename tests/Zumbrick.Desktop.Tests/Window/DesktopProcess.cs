using System.Diagnostics;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>Starts the built desktop app (copied beside the tests) as a child process and waits for it.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors, TimeSpan Elapsed);

    public static string AppPath =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Zumbrick.Desktop.exe" : "Zumbrick.Desktop");

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="program">Another build of the app to run than the one beside the tests.</param>
    public static async Task<Result> RunAsync(IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? program = null)
    {
        var start = new ProcessStartInfo(program ?? AppPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout ?? TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop app did not exit within {timeout ?? TimeSpan.FromSeconds(60)}.");
        }
        return new Result(process.ExitCode, await output, await errors, clock.Elapsed);
    }
}
