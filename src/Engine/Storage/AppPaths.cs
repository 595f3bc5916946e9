using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The folder that holds everything the game keeps between runs, and the one way to name a file
/// inside it.
/// </summary>
public static class AppPaths
{
    private static readonly Lock s_gate = new();
    private static string? s_override;
    private static string? s_dataDirectory;

    /// <summary>
    /// Sets the folder given on the command line (<c>--data-dir</c>), or clears it with null.
    /// Takes effect on the next use of <see cref="DataDirectory"/>.
    /// </summary>
    public static void Configure(string? dataDirOverride)
    {
        lock (s_gate)
        {
            s_override = string.IsNullOrWhiteSpace(dataDirOverride) ? null : dataDirOverride;
            s_dataDirectory = null;
        }
    }

    /// <summary>The absolute data folder; created on first use.</summary>
    /// <exception cref="DataFolderUnavailableException">No folder is known, or it cannot be made.</exception>
    public static string DataDirectory
    {
        get
        {
            lock (s_gate)
            {
                if (s_dataDirectory is null)
                {
                    // Not verified: a home that does not exist yet still names where the folder belongs.
                    var folder = ChooseDataDirectory(
                        s_override,
                        Environment.GetEnvironmentVariable,
                        OperatingSystem.IsLinux(),
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
                        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
                        Application.Info);
                    Create(folder);
                    s_dataDirectory = folder;
                }

                return s_dataDirectory;
            }
        }
    }

    private static void Create(string folder)
    {
        try
        {
            if (File.Exists(folder))
                throw new DataFolderUnavailableException(folder, "it is a file");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFolderUnavailableException)
        {
            throw new DataFolderUnavailableException(folder, e.Message, e);
        }
    }

    /// <summary>The full path of <paramref name="fileName"/> inside the data folder.</summary>
    /// <exception cref="ArgumentException">The name would leave the folder.</exception>
    public static string Resolve(string fileName) => ResolveInside(DataDirectory, fileName);

    /// <summary>
    /// The full path of <paramref name="fileName"/> inside <paramref name="folder"/>. Refuses
    /// rooted names, ".." segments and anything else that would end outside the folder, so a name
    /// that came from outside can never reach another file.
    /// </summary>
    /// <exception cref="ArgumentException">The name would leave the folder.</exception>
    public static string ResolveInside(string folder, string fileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(fileName);

        if (string.IsNullOrWhiteSpace(fileName))
            throw new ArgumentException("A file name is required.", nameof(fileName));
        if (fileName.Contains('\0', StringComparison.Ordinal))
            throw new ArgumentException("The file name holds a null character.", nameof(fileName));
        if (Path.IsPathRooted(fileName))
            throw new ArgumentException($"'{fileName}' is not a name inside the data folder.", nameof(fileName));

        // Both separators count on every system: a name written on one must not escape on another.
        foreach (var segment in fileName.Split('/', '\\'))
        {
            if (segment is ".." or "." || segment.Length == 0)
                throw new ArgumentException($"'{fileName}' is not a name inside the data folder.", nameof(fileName));
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, comparison))
            throw new ArgumentException($"'{fileName}' is not a name inside the data folder.", nameof(fileName));
        return full;
    }

    /// <summary>Where the data folder is, from the given facts; no side effects. Always an absolute path.</summary>
    /// <exception cref="DataFolderUnavailableException">Neither an override nor a home folder is known.</exception>
    internal static string ChooseDataDirectory(
        string? dataDirOverride,
        Func<string, string?> environment,
        bool isLinux,
        string userProfile,
        string localApplicationData,
        AppInfo app)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
            return Path.GetFullPath(dataDirOverride);

        if (isLinux)
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, app.DataFolderName);
            // A relative home would put the data wherever the game was started from.
            if (!Path.IsPathRooted(userProfile))
                throw new DataFolderUnavailableException(null, "no home folder is known (HOME is not set or not an absolute path)");
            return Path.Combine(userProfile, ".local", "share", app.DataFolderName);
        }

        if (!Path.IsPathRooted(localApplicationData))
            throw new DataFolderUnavailableException(null, "no local application data folder is known");
        return Path.Combine(localApplicationData, app.Name);
    }
}
