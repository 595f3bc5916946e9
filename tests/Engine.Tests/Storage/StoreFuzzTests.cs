using System.Text.Json;
using Engine.Storage;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// Both store files, damaged at random from real saves: a store always opens, every value it kept
/// reads back, and what it wrote back over a damaged file opens whole the next time.
/// </summary>
[Collection(StorageLogCollection.Name)]
public sealed class StoreFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly OrderedFileWriter _writer = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _writer.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void The_preferences_file_damaged_at_random_always_opens_and_its_kept_values_read_back()
    {
        var samples = Samples(PreferencesStore.DefaultFileName, store =>
        {
            var prefs = (PreferencesStore)store;
            prefs.SetInt("RECORD", 1520);
            prefs.SetString("CHECKSUMRECORD", "37-B4-F3-AB-F2-39-59-53-A8-F2-D8-80-72-06-4E-97");
            prefs.SetInt("DONE_TUTORIAL", 1);
            prefs.SetString("key_name", "Ann 한국어 日本語");
            prefs.SetInt("LAST_WEEK", -52);
        }, folder => new PreferencesStore(folder, writer: _writer));

        var result = Fuzzing.Run("preferences file", samples, bytes => OpenTwice(PreferencesStore.DefaultFileName, bytes, folder =>
        {
            var store = new PreferencesStore(folder, writer: _writer);
            store.Flush();
            return Keys(store.FilePath, key => _ = (store.GetInt(key), store.GetString(key), store.HasKey(key)));
        }));

        output.WriteLine(result.ToString());
        Assert.True(result.Findings.Count == 0, result.ToString());
    }

    [Fact]
    public void The_save_game_file_damaged_at_random_always_opens_and_its_kept_values_read_back()
    {
        var samples = Samples(SaveGameStore.DefaultFileName, store =>
        {
            var save = (SaveGameStore)store;
            save.Save("HISTORY_OF_ME", "1200000000000000000000000000000000000000000000000000000000000003");
            save.Save("LAST_ROUND", "111013|222151");
            save.Save("GameProgress", new Recorded(true, 2, ["11013", "22151", "33495"], [new Place(0, 3, 4), new Place(2, 7, 0)]));
            save.Save("MyPlayer", new Dictionary<string, object> { ["name"] = "名前", ["score"] = 77, ["ratio"] = 0.5 });
        }, folder => new SaveGameStore(folder, writer: _writer));

        var result = Fuzzing.Run("save-game file", samples, bytes => OpenTwice(SaveGameStore.DefaultFileName, bytes, folder =>
        {
            var store = new SaveGameStore(folder, writer: _writer);
            store.Flush();
            return Keys(store.FilePath, key =>
            {
                _ = store.Load<JsonElement>(key, default).GetRawText();
                // A value of another type is refused with the one documented exception.
                try
                {
                    _ = store.Load<Recorded?>(key, null);
                }
                catch (InvalidDataException)
                {
                }
            });
        }));

        output.WriteLine(result.ToString());
        Assert.True(result.Findings.Count == 0, result.ToString());
    }

    public sealed record Place(int p, int x, int y);

    public sealed record Recorded(bool haveTut, int length, List<string> elements, List<Place> steps);

    private List<byte[]> Samples(string fileName, Action<object> fill, Func<string, object> open)
    {
        var folder = Directory.CreateDirectory(_temp.File("sample")).FullName;
        var store = open(folder);
        fill(store);
        _writer.Flush();
        var written = File.ReadAllBytes(Path.Combine(folder, fileName));
        return [written, Fuzzing.Utf8("{}"), Fuzzing.Utf8("""{"a": "\u00e9", "b": [1, {"c": null}], "RECORD": 5}""")];
    }

    /// <summary>
    /// Opens the store on <paramref name="bytes"/>, then again on what it left: the second open must
    /// find no damage, so a damaged file is set aside once and not on every start.
    /// </summary>
    private void OpenTwice(string fileName, byte[] bytes, Func<string, int> open)
    {
        var folder = _temp.File("run");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, fileName), bytes);

        var kept = open(folder);
        _writer.Flush();
        var asideAfterFirst = Directory.GetFiles(folder, "*.corrupt").Length;
        var keptAgain = open(folder);
        _writer.Flush();

        if (Directory.GetFiles(folder, "*.corrupt").Length != asideAfterFirst)
            throw new InvalidOperationException("The file the store wrote back was damaged again on the next open.");
        if (keptAgain != kept)
            throw new InvalidOperationException($"The next open kept {keptAgain} values, not the {kept} the first kept.");
    }

    /// <summary>
    /// Reads every key the file on disk names, once the store has written back what it kept, and
    /// counts them.
    /// </summary>
    private static int Keys(string path, Action<string> read)
    {
        if (!File.Exists(path)) return 0;
        var count = 0;
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            read(entry.Name);
            count++;
        }
        return count;
    }
}
