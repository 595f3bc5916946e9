using System.IO.Compression;
using Engine.Core;
using Engine.Storage;

namespace Zelbra.ZSDK;

/// <summary>
/// Installs SDK packages into a project: unzips a package archive beside itself, then hands over
/// a package file it holds or copies chosen folders of it into the app's data folder. Every name
/// taken from the archive or the caller must stay inside its folder: a rooted name, a ".." part or
/// an entry that would land outside is refused with an error.
/// </summary>
public static class PackageInstaller
{
    /// <summary>The extension of an engine package file inside an archive.</summary>
    public const string PackageExtension = ".package";

    /// <summary>Prefix of the folder an archive is unzipped into, next to the archive.</summary>
    public const string ExtractPrefix = "Extract-";

    /// <summary>
    /// Installs one engine package file. This engine has no package import, so nothing is
    /// installed and the answer is false: a package is never reported as installed when it is not.
    /// </summary>
    public static bool InstallPackage(string packagePath)
    {
        Log.Error($"Package '{Path.GetFileName(packagePath)}' was not installed: this engine imports no packages.");
        return false;
    }

    public static void Copy(string sourceDirectory, string targetDirectory) =>
        CopyAll(new DirectoryInfo(sourceDirectory), new DirectoryInfo(targetDirectory));

    /// <summary>Copies every file of <paramref name="source"/> into <paramref name="target"/> (overwriting), then each subfolder into one of the same name.</summary>
    public static void CopyAll(DirectoryInfo source, DirectoryInfo target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        Directory.CreateDirectory(target.FullName);
        foreach (var file in source.GetFiles()) file.CopyTo(Path.Combine(target.FullName, file.Name), overwrite: true);
        foreach (var folder in source.GetDirectories()) CopyAll(folder, target.CreateSubdirectory(folder.Name));
    }

    /// <summary>
    /// Unzips <paramref name="zipPath"/> into "Extract-" + its file name beside it. A package file in
    /// it is installed (<see cref="InstallPackage"/>); otherwise each of
    /// <paramref name="zipDirectoriesToImport"/>, a path under the archive's first folder, is copied
    /// into <paramref name="dataFolder"/> (the app's data folder when none is given) under its last
    /// part. True only when that package was installed or every folder was found and copied. Any
    /// error, a refused name among them, ends the operation with that error.
    /// </summary>
    public static async Task<bool> UnzipAndInstall(string zipPath, IReadOnlyList<string> zipDirectoriesToImport, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(zipDirectoriesToImport);
        var zip = Path.GetFullPath(zipPath);
        var extracted = Path.Combine(Path.GetDirectoryName(zip)!, ExtractPrefix + Path.GetFileName(zip));
        Directory.CreateDirectory(extracted);
        Extract(zip, extracted);

        var package = Directory.EnumerateFiles(extracted, "*" + PackageExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
        if (package is not null) return InstallPackage(package);

        var folders = Directory.GetDirectories(extracted);
        if (zipDirectoriesToImport.Count == 0 || folders.Length == 0) return false;
        Array.Sort(folders, StringComparer.Ordinal);
        var first = folders[0];
        var target = Path.GetFullPath(dataFolder ?? AppPaths.DataDirectory);

        var copied = 0;
        foreach (var name in zipDirectoriesToImport)
        {
            var source = Inside(first, CheckedRelative(name), name);
            var last = name.Split('/', StringSplitOptions.RemoveEmptyEntries)[^1];
            if (Directory.Exists(source))
            {
                Copy(source, Inside(target, last, name));
                copied++;
            }
            await Task.Yield();
        }
        return copied == zipDirectoriesToImport.Count;
    }

    // Every entry is checked before anything is written, so a hostile archive leaves nothing behind.
    private static void Extract(string zip, string folder)
    {
        using var archive = ZipFile.OpenRead(zip);
        foreach (var entry in archive.Entries) Inside(folder, CheckedRelative(entry.FullName), entry.FullName);
        archive.ExtractToDirectory(folder, overwriteFiles: true);
    }

    /// <summary><paramref name="name"/> as a relative path of plain parts; a rooted name, an empty name or a "." or ".." part is refused.</summary>
    private static string CheckedRelative(string name)
    {
        var parts = name.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || parts.Any(p => p is "." or ".." || p.Contains(':')))
            throw new InvalidDataException($"Refused '{name}': a package name must be a relative path without '.' or '..' parts.");
        return Path.Combine(parts);
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="folder"/>, refused when it would leave the folder.</summary>
    private static string Inside(string folder, string relative, string name)
    {
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"Refused '{name}': it would land outside '{root}'.");
        return full;
    }
}
