namespace Engine.Storage;

/// <summary>There is no folder the saved data can live in: none could be found, or it cannot be made.</summary>
public sealed class DataFolderUnavailableException : IOException
{
    public DataFolderUnavailableException(string? folder, string reason, Exception? inner = null)
        : base(folder is null ? $"There is no data folder: {reason}." : $"The data folder '{folder}' cannot be used: {reason}.", inner)
    {
        Folder = folder;
    }

    /// <summary>The folder that was tried; null when none could be found.</summary>
    public string? Folder { get; }
}
