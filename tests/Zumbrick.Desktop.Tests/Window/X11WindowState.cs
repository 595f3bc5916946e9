using System.Runtime.InteropServices;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>Writes a window's WM_STATE on the X display, the property a window manager sets when it minimises or restores a window.</summary>
internal static class X11WindowState
{
    private const int NormalState = 1, IconicState = 3;
    private const int PropModeReplace = 0;

    public static void Set(ulong window, bool iconic)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("The X display could not be opened.");
        try
        {
            var atom = XInternAtom(display, "WM_STATE", false);
            // State, then the icon window (none); format 32 items are C longs.
            long[] data = [iconic ? IconicState : NormalState, 0];
            XChangeProperty(display, (nuint)window, atom, atom, 32, PropModeReplace, data, data.Length);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int count);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
