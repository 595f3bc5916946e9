/*
 * Checks that preferences come back from disk as they were set, using a real file in a temp
 * folder. Each test sets values, flushes the writer, and calls Open again for a new store that has
 * to load from the file. The assertions pass defaults that differ from the stored values, so a
 * lost key cannot pass for a stored one.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly OrderedFileWriter _writer = new();

    public void Dispose()
    {
        _writer.Dispose();
        _temp.Dispose();
    }

    private PreferencesStore Open() => new(_temp.Path, writer: _writer);

    [Fact]
    public void Integers_and_texts_of_every_range_survive_a_reopen()
    {
        var store = Open();
        store.SetInt("zero", 0);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("M_HasRevilved", 1);
        store.SetString("empty", "");
        store.SetString("CHECKSUMRECORD", "0A-1B-2C");
        store.SetString("name", "한국어 \"quoted\" \\ \n line");
        store.Flush();

        var reopened = Open();

        // The default of -1 tells a stored 0 from a missing key; "default" does the same for the
        // empty text below.
        Assert.Equal(0, reopened.GetInt("zero", -1));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1, reopened.GetInt("M_HasRevilved"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("0A-1B-2C", reopened.GetString("CHECKSUMRECORD"));
        Assert.Equal("한국어 \"quoted\" \\ \n line", reopened.GetString("name"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_the_other_reads_as_its_default()
    {
        // Both orders are tried: "k" goes from number to text and "j" from text to number. The
        // later call wins and removes the earlier kind, also after a reopen.
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "text");
        store.SetString("j", "text");
        store.SetInt("j", 6);
        store.Flush();

        var reopened = Open();

        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("text", reopened.GetString("k"));
        Assert.Equal(6, reopened.GetInt("j"));
        Assert.Equal("none", reopened.GetString("j", "none"));
    }

    [Fact]
    public void Deleting_a_key_lasts_and_absent_keys_read_as_their_defaults()
    {
        var store = Open();
        store.SetInt("SaveFirst", 1);
        store.SetInt("RECORD", 150);
        store.DeleteKey("SaveFirst");
        // Deleting a key that was never set must pass quietly.
        store.DeleteKey("never-set");
        store.Flush();

        var reopened = Open();

        Assert.False(reopened.HasKey("SaveFirst"));
        // With no default given, a missing number reads as 0 and a missing text as "".
        Assert.Equal(0, reopened.GetInt("SaveFirst"));
        Assert.Equal(1, reopened.GetInt("MUSIC_FOR_SOUL", 1));
        Assert.Equal("", reopened.GetString("FirstDay"));
        Assert.Equal(150, reopened.GetInt("RECORD"));
    }

    [Fact]
    public void The_file_is_plain_json_a_person_can_edit()
    {
        var store = Open();
        store.SetInt("RECORD", 150);
        store.SetString("CHECKSUMRECORD", "AB-CD");
        store.Flush();
        var path = Path.Combine(_temp.Path, PreferencesStore.DefaultFileName);

        var text = File.ReadAllText(path);
        // Pins the layout too, with one space after the colon. The checksum text holds no "150",
        // so the replacement below changes the record alone.
        Assert.Contains("\"RECORD\": 150", text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace("150", "151", StringComparison.Ordinal));

        Assert.Equal(151, Open().GetInt("RECORD"));
        Assert.Equal("AB-CD", Open().GetString("CHECKSUMRECORD"));
    }
}
