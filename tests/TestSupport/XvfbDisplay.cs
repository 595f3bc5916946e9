using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// An X server of the test's own (Xvfb, no TCP) on a free display number, stopped on dispose. Each
/// user passes its own first number so that test projects running at once pick apart.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";

    private readonly Process _server;
    private readonly int _number;

    private XvfbDisplay(Process server, int number)
    {
        _server = server;
        _number = number;
    }

    /// <summary>True where a test can start one: Linux with Xvfb installed.</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists(Server);

    /// <summary>The display name, e.g. ":251".</summary>
    public string Name => $":{_number}";

    /// <summary>Starts a server with <paramref name="options"/> (its screen, extensions) on the first free number from <paramref name="firstNumber"/> + a share of the process id.</summary>
    /// <exception cref="InvalidOperationException">The server did not come up within 20 seconds.</exception>
    public static XvfbDisplay Start(int firstNumber, string options)
    {
        var number = Enumerable.Range(firstNumber + Environment.ProcessId % 100, 100)
            .First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var server = Process.Start(new ProcessStartInfo(Server, $":{number} {options} -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var display = new XvfbDisplay(server, number);
        if (!SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{number}") || server.HasExited, TimeSpan.FromSeconds(20)) || server.HasExited)
        {
            display.Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        return display;
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
        // A killed server leaves its lock and socket behind.
        File.Delete($"/tmp/.X{_number}-lock");
        File.Delete($"/tmp/.X11-unix/X{_number}");
    }
}
