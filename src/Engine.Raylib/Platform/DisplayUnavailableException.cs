namespace Engine.Raylib.Platform;

using Raylib = Raylib_cs.Raylib;

/// <summary>No window can be opened: no display server is named, or the one named does not answer.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
