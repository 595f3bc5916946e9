using System.Runtime.InteropServices;
using Engine.Raylib.Platform;
using TestSupport;

namespace Engine.Raylib.Tests.Platform;

public class DisplayProbeTests
{
    [Fact]
    public void A_window_opened_right_after_the_check_is_let_in_and_so_is_the_next_check()
    {
        if (!XvfbDisplay.Available) return;
        // A server of its own, which resets whenever its last client leaves, as xvfb-run's does:
        // each round ends with no client, and the next check meets the reset.
        using var server = XvfbDisplay.Start(250, "-screen 0 320x240x24");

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
}
