/*
 * Checks how an SDK archive is unpacked beside itself and how the folders asked for are copied
 * into a data folder. Each test builds a small zip with Zip, runs PackageInstaller on it and
 * compares the files on disk with the expected list. The data folder is not created beforehand, so
 * its absence also counts as nothing copied. Every path lies under one temporary folder per test,
 * which Dispose removes.
 */
using System.IO.Compression;
using Engine.Core;
using Zelbra.ZSDK;

namespace Zelbra.Tests.ZSDK;

[Collection(ProcessWideCollection.Name)]
public sealed class PackageInstallerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zsdk-install-").FullName;
    private readonly LogCapture _capture = new();


    public void Dispose()
    {
        _capture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// The folder the archive is unpacked to sits next to it and keeps the whole archive name,
    /// extension included, after the prefix.
    /// </summary>
    private string Extracted => Path.Combine(_folder, "in", PackageInstaller.ExtractPrefix + "sdk.zip");

    /// <summary>An archive at in/sdk.zip holding the given entries, each with its name as its text.</summary>
    private string Zip(params string[] entries)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "in"));
        var path = Path.Combine(_folder, "in", "sdk.zip");
        // Disposed on return, before the caller gets the path; the zip's directory is written only
        // then, so the archive is complete when it is read.
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var name in entries)
        {
            // Closed at the end of each pass, because an archive in create mode allows one open
            // entry at a time.
            using var writer = new StreamWriter(archive.CreateEntry(name).Open());
            writer.Write(name);
        }
        return path;
    }

    private static readonly string[] Sdk = ["sdk-1.2/Plugins/Core/core.txt", "sdk-1.2/Plugins/Core/Deep/deep.txt", "sdk-1.2/Docs/readme.txt"];

    /// <summary>
    /// The result is true only when every folder asked for was copied. A missing one gives false
    /// but does not undo the others, while a package file in the archive stops the copying
    /// altogether. A nested folder loses its parents: Plugins/Core lands in Core. The expected
    /// files are in ordinal order, where "Deep" comes before "core.txt" because capitals sort
    /// first.
    /// </summary>
    public static TheoryData<string, string[], string[], bool, string[]> Installs => new()
    {
        // archive entries, folders asked for, result, files then under the data folder
        { "no package file and no folders asked for", Sdk, [], false, [] },
        { "every folder found, a nested one under its last part", Sdk, ["Plugins/Core", "Docs"], true, ["Core/Deep/deep.txt", "Core/core.txt", "Docs/readme.txt"] },
        { "one of two folders missing copies the other", Sdk, ["Docs", "Samples"], false, ["Docs/readme.txt"] },
        { "a package file is not installed and says so", [.. Sdk, "sdk-1.2/sdk" + PackageInstaller.PackageExtension], ["Docs"], false, [] },
    };

    /// <summary>
    /// The first value only labels the row in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Installs))]
    public async Task Unzips_beside_the_archive_then_installs_or_copies_the_folders_asked_for(string _, string[] entries, string[] folders, bool result, string[] files)
    {
        var zip = Zip(entries);

        var installed = await PackageInstaller.UnzipAndInstall(zip, folders, Data);

        Assert.Equal(result, installed);
        Assert.True(File.Exists(Path.Combine(Extracted, Sdk[2])), "the extracted folder stays beside the archive");
        string[] copied = Directory.Exists(Data)
            ? [.. Directory.EnumerateFiles(Data, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Data, f).Replace('\\', '/')).Order(StringComparer.Ordinal)]
            : [];
        Assert.Equal(files, copied);
        if (entries.Any(e => e.EndsWith(PackageInstaller.PackageExtension, StringComparison.Ordinal)))
            Assert.True(_capture.Recorder.Contains("was not installed"));
    }

    /// <summary>
    /// The first four rows have a bad entry name in the archive, the last four a good archive with
    /// a bad folder request. An empty folder name is refused too. For "../escaped.txt" the target
    /// would be the "in" folder, one level above the extraction folder.
    /// </summary>
    public static TheoryData<string[], string[]> Refused => new()
    {
        { ["sdk/ok.txt", "../escaped.txt"], [] },
        { ["sdk/ok.txt", "sdk/../../escaped.txt"], [] },
        { ["/escaped.txt"], [] },
        { ["sdk\\..\\..\\escaped.txt"], [] },
        { Sdk, [".."] },
        { Sdk, ["Plugins/../../.."] },
        { Sdk, ["/etc"] },
        { Sdk, [""] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Names_that_leave_their_folder_are_refused_before_anything_lands_outside(string[] entries, string[] folders)
    {
        var zip = Zip(entries);

        var refused = await Assert.ThrowsAsync<InvalidDataException>(() => PackageInstaller.UnzipAndInstall(zip, folders, Data));

        Assert.StartsWith("Refused '", refused.Message, StringComparison.Ordinal);
        // Both levels above the extraction folder are checked, since the entry names climb by
        // different amounts.
        Assert.False(File.Exists(Path.Combine(_folder, "escaped.txt")));
        Assert.False(File.Exists(Path.Combine(_folder, "in", "escaped.txt")));
        // An empty data folder is accepted; only content in it would mean that something was
        // copied.
        Assert.False(Directory.Exists(Data) && Directory.EnumerateFileSystemEntries(Data).Any());
    }

    /// <summary>
    /// Copying merges into the target: a.txt changes from "old" to "new", sub is created for b.txt,
    /// and keep.txt stays although the source has no such file.
    /// </summary>
    [Fact]
    public void Copy_overwrites_files_of_the_same_name_and_keeps_others()
    {
        var from = Directory.CreateDirectory(Path.Combine(_folder, "from", "sub")).Parent!.FullName;
        File.WriteAllText(Path.Combine(from, "a.txt"), "new");
        File.WriteAllText(Path.Combine(from, "sub", "b.txt"), "b");
        var to = Directory.CreateDirectory(Path.Combine(_folder, "to")).FullName;
        File.WriteAllText(Path.Combine(to, "a.txt"), "old");
        File.WriteAllText(Path.Combine(to, "keep.txt"), "keep");

        PackageInstaller.Copy(from, to);

        Assert.Equal("new", File.ReadAllText(Path.Combine(to, "a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(to, "sub", "b.txt")));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(to, "keep.txt")));
    }
}
