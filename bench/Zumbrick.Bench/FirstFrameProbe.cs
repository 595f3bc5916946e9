using System.Diagnostics;

namespace Zumbrick.Bench;

/// <summary>
/// Time from process start to the first drawn frame of two builds of the desktop app, launched in
/// turn so that both meet the same machine load. The first frame is taken when the frame log's
/// first line lands on disk (a one-frame run with --frame-log writes it right after that frame was
/// presented), so no picture export is timed with it. Needs a display (run under xvfb-run on a
/// machine without one).
/// </summary>
public static class FirstFrameProbe
{
    public static int Run(string before, string after, int runs)
    {
        var times = new Dictionary<string, List<double>> { [before] = [], [after] = [] };
        // One untimed launch each, so that neither pays alone for a cold disk cache.
        Measure(before);
        Measure(after);
        for (var i = 0; i < runs; i++)
        {
            foreach (var app in i % 2 == 0 ? new[] { before, after } : [after, before])
            {
                var ms = Measure(app);
                if (ms is null) return 1;
                times[app].Add(ms.Value);
            }
        }
        Report("before", before, times[before]);
        Report("after", after, times[after]);
        return 0;
    }

    private static void Report(string label, string app, List<double> ms)
    {
        ms.Sort();
        Console.WriteLine($"first frame {label}: median {ms[ms.Count / 2]:F0} ms, min {ms[0]:F0} ms, max {ms[^1]:F0} ms over {ms.Count} launches ({app})");
    }

    private static double? Measure(string app)
    {
        var folder = Directory.CreateTempSubdirectory("zumbrick-first-frame-").FullName;
        try
        {
            var log = Path.Combine(folder, "frames.log");
            var start = new ProcessStartInfo(app)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetDirectoryName(app)!,
            };
            foreach (var a in new[] { "--frames", "1", "--frame-log", log, "--data-dir", Path.Combine(folder, "data") }) start.ArgumentList.Add(a);
            start.Environment["ZUMBRICK_NO_SERVER"] = "1";
            var started = DateTime.UtcNow;
            using var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine($"{app} did not exit within a minute.");
                return null;
            }
            if (process.ExitCode != 0 || !File.Exists(log) || new FileInfo(log).Length == 0)
            {
                Console.Error.WriteLine($"{app} exited {process.ExitCode} without its frame log: {errors.Result}");
                return null;
            }
            return (File.GetLastWriteTimeUtc(log) - started).TotalMilliseconds;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
