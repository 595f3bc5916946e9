namespace Zumbrick.Desktop.Hosting;

/// <summary>The command line could not be understood; the message says why, for the person who typed it.</summary>
public sealed class DesktopOptionsException(string message) : Exception(message);
