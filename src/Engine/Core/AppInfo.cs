namespace Engine.Core;

/// <summary>
/// What the app is called, given by the program that runs the engine: its display name, its
/// identifier (reverse domain), and the name of its data folder.
/// </summary>
public sealed record AppInfo(string Name, string Identifier, string DataFolderName)
{
    /// <summary>Until the program gives its own.</summary>
    public static AppInfo Neutral { get; } = new("App", "app", "app");
}
