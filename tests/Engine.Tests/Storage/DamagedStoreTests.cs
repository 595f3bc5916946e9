/*
 * Plants a damaged, oversized, linked or piped file where a store expects its own, opens the
 * store, then checks the values read, the log and what is left on disk. OpenPrefs and OpenSave
 * build a new store over the same folder and writer, so a second call acts as a restart that sees
 * what the first one left. LogCapture has to be in place before the store opens, because damage is
 * logged during opening. A file that was set aside is looked for under its own name plus
 * ".corrupt".
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// What a store does with a file that is damaged in part, is not a regular file, or has a
/// planted temp beside it: it opens, keeps what it can, and never reads or writes through a link.
/// </summary>
[Collection(StorageLogCollection.Name)]
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly OrderedFileWriter _writer = new();

    public void Dispose()
    {
        // The writer goes first: disposing it writes what is still queued, and that needs the
        // folder.
        _writer.Dispose();
        _temp.Dispose();
    }

    private string PrefsPath => _temp.File(PreferencesStore.DefaultFileName);

    private string SavePath => _temp.File(SaveGameStore.DefaultFileName);

    private PreferencesStore OpenPrefs() => new(_temp.Path, writer: _writer);

    private SaveGameStore OpenSave() => new(_temp.Path, writer: _writer);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A JSON text with <paramref name="raw"/> bytes put where "@" stands.</summary>
    private static byte[] WithBytes(string json, params byte[] raw)
    {
        // The text must hold an "@", or IndexOf gives -1 and the slice throws. With 0xC1, "x@y"
        // becomes the bytes 78 C1 79; Utf8 could not produce them from a string, as 0xC1 never
        // occurs in valid UTF-8.
        var at = json.IndexOf('@', StringComparison.Ordinal);
        return [.. Utf8(json[..at]), .. raw, .. Utf8(json[(at + 1)..])];
    }

    public static TheoryData<string, byte[], string> DamagedPreferences() => new()
    {
        { "wrong type", Utf8("""{"RECORD": 150, "DONE_TUTORIAL": 1.5, "key_name": "Ann"}"""), "DONE_TUTORIAL" },
        { "a flag", Utf8("""{"RECORD": 150, "DONE_TUTORIAL": true, "key_name": "Ann"}"""), "DONE_TUTORIAL" },
        { "null", Utf8("""{"RECORD": 150, "DONE_TUTORIAL": null, "key_name": "Ann"}"""), "DONE_TUTORIAL" },
        { "an object", Utf8("""{"RECORD": 150, "DONE_TUTORIAL": {"x": 1}, "key_name": "Ann"}"""), "DONE_TUTORIAL" },
        { "too large", Utf8("""{"RECORD": 150, "DONE_TUTORIAL": 99999999999, "key_name": "Ann"}"""), "DONE_TUTORIAL" },
        { "a bad byte", WithBytes("""{"RECORD": 150, "DONE_TUTORIAL": "x@y", "key_name": "Ann"}""", 0xC1), "DONE_TUTORIAL" },
        { "a lone surrogate", Utf8("""{"RECORD": 150, "DONE_TUTORIAL": "\ud800x", "key_name": "Ann"}"""), "DONE_TUTORIAL" },
        { "a bad key", Utf8("""{"RECORD": 150, "DONE\udc00": 1, "key_name": "Ann"}"""), "entry 2" },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void One_damaged_preference_is_dropped_and_the_others_kept(string damage, byte[] content, string loggedAs)
    {
        File.WriteAllBytes(PrefsPath, content);

        using var log = new LogCapture();
        var prefs = OpenPrefs();

        Assert.Equal(150, prefs.GetInt("RECORD"));
        Assert.Equal("Ann", prefs.GetString("key_name"));
        Assert.False(prefs.HasKey("DONE_TUTORIAL"), damage);
        Assert.Contains(log.Recorder.Lines, l => l.Message.Contains(loggedAs, StringComparison.Ordinal));
        // The damaged original stays beside it; the file is rewritten with what was kept.
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".corrupt"));
        // Puts the rewritten file on disk. Were the damage still in it, the reopen would set aside
        // a second copy, which the last assertion rules out.
        prefs.Flush();
        var reopened = OpenPrefs();
        Assert.Equal(150, reopened.GetInt("RECORD"));
        Assert.Equal("Ann", reopened.GetString("key_name"));
        Assert.False(File.Exists(PrefsPath + ".2.corrupt"));
    }

    /// <summary>
    /// The damage sits deep inside GameProgress, yet the whole value is dropped, not just the bad
    /// element or key.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedSaves() => new()
    {
        { "a lone surrogate", Utf8("""{"RECORD": 150, "GameProgress": {"elements": ["1113", "\ud800x"]}, "key_name": "Ann"}""") },
        { "a bad byte", WithBytes("""{"RECORD": 150, "GameProgress": {"elements": ["1113", "1@13"]}, "key_name": "Ann"}""", 0xC1) },
        { "a bad byte in a key", WithBytes("""{"RECORD": 150, "GameProgress": {"ele@ments": []}, "key_name": "Ann"}""", 0xFF) },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_save_with_a_bad_text_inside_one_value_keeps_the_other_values(string damage, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        using var log = new LogCapture();
        var save = OpenSave();

        Assert.Equal(150, save.Load("RECORD", 0));
        Assert.Equal("Ann", save.Load("key_name", ""));
        Assert.False(save.Exists("GameProgress"), damage);
        Assert.Contains(log.Recorder.Lines, l => l.Message.Contains("'GameProgress'", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".corrupt"));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_set_aside_unread()
    {
        // Valid JSON, but far larger than any save: reading it whole could exhaust memory.
        using (var file = File.Create(PrefsPath))
        {
            // SetLength stretches the file but leaves the position right after this text, hence
            // the seek before the closing brace.
            file.Write(Utf8("{\"RECORD\": 150"));
            file.SetLength(StoreFile.MaxFileBytes + 10);
            file.Seek(0, SeekOrigin.End);
            file.Write(Utf8("}"));
        }
        // Zero bytes become spaces, which JSON allows between tokens, so size is the only reason
        // left to refuse the file.
        File.WriteAllBytes(PrefsPath, File.ReadAllBytes(PrefsPath).Select(b => b == 0 ? (byte)' ' : b).ToArray());

        using var log = new LogCapture();
        var prefs = OpenPrefs();

        Assert.False(prefs.HasKey("RECORD"));
        Assert.True(log.HasError);
        Assert.True(File.Exists(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_not_followed()
    {
        var elsewhere = _temp.File("elsewhere.json");
        File.WriteAllText(elsewhere, """{"RECORD": 150}""");
        File.CreateSymbolicLink(PrefsPath, elsewhere);

        using var log = new LogCapture();
        var prefs = OpenPrefs();
        prefs.SetInt("RECORD", 7);
        prefs.Flush();

        Assert.Equal(7, prefs.GetInt("RECORD"));
        Assert.True(log.HasError);
        Assert.Equal("""{"RECORD": 150}""", File.ReadAllText(elsewhere));
        // The link itself was moved aside, not the file it points to, and the save then made a
        // regular file in its place.
        Assert.NotNull(new FileInfo(PrefsPath + ".corrupt").LinkTarget);
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
    }

    /// <summary>
    /// Reading these devices never reaches an end, so a store that read through the link would hang
    /// or run out of memory.
    /// </summary>
    public static TheoryData<string> EndlessTargets() => new() { "/dev/zero", "/dev/urandom" };

    [Theory]
    [MemberData(nameof(EndlessTargets))]
    public void A_link_to_an_endless_file_opens_the_store_empty(string target)
    {
        // Where the device does not exist, the case passes without checking anything.
        if (!File.Exists(target)) return;
        File.CreateSymbolicLink(PrefsPath, target);

        using var log = new LogCapture();
        var prefs = OpenPrefs();

        Assert.False(prefs.HasKey("RECORD"));
        Assert.True(File.Exists(PrefsPath + ".corrupt") || new FileInfo(PrefsPath + ".corrupt").LinkTarget is not null);
    }

    [Fact]
    public async Task A_pipe_named_like_the_file_does_not_hold_up_the_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        // 0x1B6 is octal 666, read and write for all before the umask; C# has no octal literals.
        Assert.Equal(0, mkfifo(PrefsPath, 0x1B6));

        using var log = new LogCapture();
        // Opening a pipe for reading normally blocks until someone opens it for writing, so the
        // store opens on another thread and races a ten-second delay.
        var open = Task.Run(OpenPrefs);
        var finished = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open;
        if (!finished)
        {
            // Free the blocked reader so the test run can go on.
            await using var writer = new FileStream(PrefsPath, FileMode.Open, FileAccess.Write);
        }

        Assert.True(finished, "opening the store blocked on the pipe");
        Assert.False((await open).HasKey("RECORD"));
        Assert.True(log.HasError);
    }

    [Fact]
    public void A_planted_temp_link_is_not_written_through()
    {
        // The link below takes the name the writer uses for its temp file, so a write that
        // followed it would overwrite this text.
        var target = _temp.File("victim.txt");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(PrefsPath + ".tmp", target);

        var prefs = OpenPrefs();
        prefs.SetInt("RECORD", 150);
        prefs.Flush();

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(150, OpenPrefs().GetInt("RECORD"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// The library is bound at the first call, which comes after the Linux check, so the class
    /// still loads on other systems.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
