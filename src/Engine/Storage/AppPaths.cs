namespace Engine.Storage;

/// <summary>
/// The folder that holds everything the game keeps between runs, and the one way to name a file
/// inside it.
/// </summary>
public static class AppPaths
{
    private const string LinuxFolderName = "zumbrick";
    private const string OtherFolderName = "Zumbrick";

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
    public static string DataDirectory
    {
        get
        {
            lock (s_gate)
            {
                if (s_dataDirectory is null)
                {
                    var folder = ChooseDataDirectory(
                        s_override,
                        Environment.GetEnvironmentVariable,
                        OperatingSystem.IsLinux(),
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
                    Directory.CreateDirectory(folder);
                    s_dataDirectory = folder;
                }

                return s_dataDirectory;
            }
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

    /// <summary>Where the data folder is, from the given facts; no side effects.</summary>
    internal static string ChooseDataDirectory(
        string? dataDirOverride,
        Func<string, string?> environment,
        bool isLinux,
        string userProfile,
        string localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
            return Path.GetFullPath(dataDirOverride);

        if (isLinux)
        {
            // A relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, LinuxFolderName);
            return Path.Combine(userProfile, ".local", "share", LinuxFolderName);
        }

        return Path.Combine(localApplicationData, OtherFolderName);
    }
}
