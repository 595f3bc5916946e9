namespace Zumbrick.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _pointer, _properties;

    public WindowFactAttribute() => Skip = WindowSkip.Reason(needsPointer: false);

    /// <summary>The test drives the window's pointer from outside (xdotool), so it is skipped without it.</summary>
    public bool NeedsPointer
    {
        get => _pointer;
        init
        {
            _pointer = value;
            Skip = WindowSkip.Reason(_pointer, _properties);
        }
    }

    /// <summary>The test reads the window's properties (xprop), so it is skipped without it.</summary>
    public bool NeedsWindowProperties
    {
        get => _properties;
        init
        {
            _properties = value;
            Skip = WindowSkip.Reason(_pointer, _properties);
        }
    }
}

/// <summary>A table of window runs; skipped like <see cref="WindowFactAttribute"/> without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowSkip.Reason(needsPointer: false);

    /// <inheritdoc cref="WindowFactAttribute.NeedsPointer"/>
    public bool NeedsPointer
    {
        get => false;
        init => Skip = WindowSkip.Reason(value);
    }
}

internal static class WindowSkip
{
    public static string? Reason(bool needsPointer, bool needsProperties = false)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No X display (DISPLAY is not set); scripts/test.sh runs these under xvfb-run.";
        if (needsPointer && !LiveWindow.XdotoolAvailable)
            return "xdotool is not installed (Debian: apt-get install xdotool); .ci/run installs it.";
        if (needsProperties && !File.Exists("/usr/bin/xprop"))
            return "xprop is not installed (Debian: apt-get install x11-utils); .ci/run installs it.";
        return null;
    }
}
