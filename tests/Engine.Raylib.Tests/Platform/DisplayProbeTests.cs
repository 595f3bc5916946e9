using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Raylib.Platform;

namespace Engine.Raylib.Tests.Platform;

public class DisplayProbeTests
{
    [Fact]
    public void A_window_opened_right_after_the_check_is_let_in_and_so_is_the_next_check()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        // A server of its own, which resets whenever its last client leaves, as xvfb-run's does:
        // each round ends with no client, and the next check meets the reset.
        using var server = OwnDisplay.Start();

        var refused = 0;
        for (var i = 0; i < 60; i++)
        {
            using var check = DisplayProbe.Check(server.Name, null);
            Assert.Null(check.Problem);
            // The native window's own connection, made while the check is still held.
            var connection = XOpenDisplay(server.Name);
            if (connection == 0) refused++;
            else _ = XCloseDisplay(connection);
        }

        Assert.Equal(0, refused);
    }

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", "wayland-0", "needs X")]
    [InlineData(":987", null, "does not answer")]
    public void A_display_that_cannot_be_reached_is_named_in_the_problem(string? display, string? wayland, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;

        using var check = DisplayProbe.Check(display, wayland);

        Assert.Contains(expected, check.Problem, StringComparison.Ordinal);
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    private sealed class OwnDisplay : IDisposable
    {
        private readonly Process _server;
        private readonly int _number;

        private OwnDisplay(Process server, int number)
        {
            _server = server;
            _number = number;
        }

        public string Name => $":{_number}";

        public static OwnDisplay Start()
        {
            var number = Enumerable.Range(250 + Environment.ProcessId % 100, 100)
                .First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
            var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $":{number} -screen 0 320x240x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            var display = new OwnDisplay(server, number);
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
}
