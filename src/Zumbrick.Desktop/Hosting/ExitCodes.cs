namespace Zumbrick.Desktop.Hosting;

/// <summary>How the desktop app ends, for scripts that run it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Crashed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
}
