using System.Buffers.Binary;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Zumbrick.Desktop.Tests.Window;

public sealed class SdkStoreKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "app");

    private string DataFile => Path.Combine(DataDir, "data", "Sdk", "DataNew.txt");

    /// <summary>
    /// The app is killed at random moments, some while it closes and writes the SDK store, and
    /// started again each time: the store always reads whole and its session count never goes
    /// back.
    /// </summary>
    [WindowFact]
    public async Task Killed_at_random_moments_the_sdk_store_is_always_the_old_or_the_new_and_the_session_count_never_goes_back()
    {
        var random = new Random(18);
        var lastCount = 0;
        for (var run = 0; run < 14; run++)
        {
            // Short runs close by themselves after a few frames; the kill lands before, during or after.
            var frames = random.Next(2, 40);
            var killAfter = TimeSpan.FromMilliseconds(random.Next(150, 2500));
            var killed = await RunAndKill(frames, killAfter);

            if (!File.Exists(DataFile)) continue;
            var count = SessionCount(File.ReadAllBytes(DataFile));
            output.WriteLine($"run {run}: {frames} frames, {(killed ? "killed" : "closed")} after {killAfter.TotalMilliseconds} ms, session count {count}");
            Assert.True(count >= lastCount, $"run {run}: the session count went from {lastCount} back to {count}");
            lastCount = count;
        }

        var clean = await DesktopProcess.RunAsync(["--frames", "60", "--data-dir", DataDir],
            new Dictionary<string, string?> { ["ZUMBRICK_NO_SERVER"] = "1" });
        Assert.True(clean.ExitCode == 0, clean.Errors);
        Assert.True(SessionCount(File.ReadAllBytes(DataFile)) > lastCount, "a clean run did not count its session");
    }

    /// <summary>True when the kill came before the app closed by itself.</summary>
    private async Task<bool> RunAndKill(int frames, TimeSpan killAfter)
    {
        var start = new ProcessStartInfo(DesktopProcess.AppPath)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", DataDir })
            start.ArgumentList.Add(a);
        start.Environment["ZUMBRICK_NO_SERVER"] = "1";
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        using var timer = new CancellationTokenSource(killAfter);
        try
        {
            await process.WaitForExitAsync(timer.Token);
            return false;
        }
        catch (OperationCanceledException)
        {
            // SIGKILL: no handler, no flush, no shutdown.
            process.Kill();
            await process.WaitForExitAsync();
            return true;
        }
    }

    /// <summary>Reads the store as a new run would (key length, key, vector, AES-CBC) and gives its session count.</summary>
    private static int SessionCount(byte[] file)
    {
        Assert.True(file.Length >= 4 + 32 + 16 + 16, $"the store is {file.Length} bytes");
        var keyLength = BinaryPrimitives.ReadInt32LittleEndian(file);
        Assert.Equal(32, keyLength);
        using var aes = Aes.Create();
        aes.Key = file[4..36];
        var text = Encoding.UTF8.GetString(aes.DecryptCbc(file[52..], file[36..52], PaddingMode.PKCS7));
        using var map = JsonDocument.Parse(text);
        return map.RootElement.TryGetProperty("Session_Count", out var count) ? int.Parse(count.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }
}
