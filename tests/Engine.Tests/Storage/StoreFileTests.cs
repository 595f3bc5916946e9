/*
 * Runs the same promises against both stores, chosen by a "kind" text that StoreUnderTest turns
 * into a store with common Fill, Read and Flush calls. Reopen makes a new store over the shared
 * folder and writer, so calling it after a save acts as a restart. Tests plant leftovers or damage
 * on disk between opens, then check what is read, logged and kept aside. The last test leaves the
 * stores out and checks StoreFile.Serialize directly: its output, its isolation between renders
 * and its memory cost.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>What both stores promise about their file: reopen, crashes, damage, order.</summary>
[Collection(StorageLogCollection.Name)]
public sealed class StoreFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly OrderedFileWriter _writer = new();

    public void Dispose()
    {
        _writer.Dispose();
        _temp.Dispose();
    }

    private StoreUnderTest Reopen(string kind)
    {
        var store = StoreUnderTest.For(kind);
        store.Open(_temp.Path, _writer);
        return store;
    }

    /// <summary>The store's file after a clean save of score 150 and name "Ann".</summary>
    private byte[] SavedFile(string kind)
    {
        // The flush must come before the file is read, since Fill only queues the write.
        var store = Reopen(kind);
        store.Fill(150, "Ann");
        store.Flush();
        return File.ReadAllBytes(_temp.File(store.FileName));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void Values_survive_a_reopen(string kind)
    {
        var store = Reopen(kind);
        // Read gives null when the store holds nothing, which the damage tests rely on as the sign
        // of an empty store.
        Assert.Null(store.Read());
        store.Fill(150, "Ann \"the\" 名前");
        store.Fill(151, "Ann \"the\" 名前 2");
        store.Flush();

        Assert.Equal((151, "Ann \"the\" 名前 2"), Reopen(kind).Read());
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void A_reopen_in_the_same_process_sees_what_was_queued_without_a_flush(string kind)
    {
        // Both stores share one writer, and that is how the second can see a write the first has
        // only queued. A store that just read the disk could find no file yet.
        Reopen(kind).Fill(7, "queued");

        Assert.Equal((7, "queued"), Reopen(kind).Read());
    }

    /// <summary>
    /// Two kinds times three leftovers gives six rows.
    /// </summary>
    public static TheoryData<string, string> CrashLeftovers()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "preferences", "save-game" })
        {
            foreach (var temp in new[] { "complete", "truncated", "empty" })
                data.Add(kind, temp);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CrashLeftovers))]
    public void A_write_cut_off_by_a_crash_leaves_the_old_file_readable(string kind, string leftover)
    {
        var old = SavedFile(kind);
        var path = _temp.File(StoreUnderTest.For(kind).FileName);
        // What a crash before the rename leaves: the old file, and a temp of a newer save.
        var newer = Encoding.UTF8.GetString(old).Replace("150", "999", StringComparison.Ordinal);
        // Even a complete temp must not be taken for the save: if it were read, the score would be
        // 999 instead of 150.
        var tempContent = leftover switch
        {
            "complete" => newer,
            "truncated" => newer[..(newer.Length / 2)],
            _ => "",
        };
        File.WriteAllText(path + ".tmp", tempContent);

        using var log = new LogCapture();
        var reopened = Reopen(kind);

        Assert.Equal((150, "Ann"), reopened.Read());
        // A leftover temp is an expected state, not damage, so it must not be logged as an error.
        Assert.False(log.HasError);

        // The next save goes through and takes the leftover's place.
        reopened.Fill(160, "Bea");
        reopened.Flush();
        Assert.Equal((160, "Bea"), Reopen(kind).Read());
        Assert.False(File.Exists(path + ".tmp"));
    }

    public static TheoryData<string, string> DamagedFiles()
    {
        // Besides broken syntax, the list has valid JSON whose root is not an object: an array,
        // null and a text. A store needs an object at the root, so these count as damage to the
        // whole file.
        string[] anyStore =
        [
            "",
            "not json at all",
            "{\"RECORD\": 150, \"key_na",
            "{\"RECORD\": 150,}",
            "{\"RECORD\": 150}{",
            "[150, \"Ann\"]",
            "null",
            "\"Ann\"",
            "\u0000\u0000\u0000\u0000",
        ];
        var data = new TheoryData<string, string>();
        foreach (var text in anyStore)
        {
            data.Add("preferences", text);
            data.Add("save-game", text);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_logged_kept_aside_and_the_store_opens_empty(string kind, string content)
    {
        var path = _temp.File(StoreUnderTest.For(kind).FileName);
        File.WriteAllText(path, content);

        using var log = new LogCapture();
        var store = Reopen(kind);

        Assert.Null(store.Read());
        Assert.True(log.HasError);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        // The file was moved aside rather than copied, so its place stays empty until the next
        // save.
        Assert.False(File.Exists(path));

        // The store works on from empty.
        store.Fill(1, "fresh");
        store.Flush();
        Assert.Equal((1, "fresh"), Reopen(kind).Read());
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept_aside(string kind)
    {
        var path = _temp.File(StoreUnderTest.For(kind).FileName);
        using var log = new LogCapture();
        File.WriteAllText(path, "first damage");
        // Opening alone sets the file aside, which frees the name for the second damaged file. The
        // first copy takes ".corrupt" and the next ".2.corrupt".
        Reopen(kind);
        File.WriteAllText(path, "second damage");
        Reopen(kind);

        Assert.Equal("first damage", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("second damage", File.ReadAllText(path + ".2.corrupt"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void Delete_all_after_many_quick_saves_is_what_the_file_ends_with(string kind)
    {
        var store = Reopen(kind);
        for (var i = 0; i < 500; i++)
            store.Fill(i, "save " + i);
        store.DeleteAll();
        store.Flush();

        var path = _temp.File(store.FileName);
        // Deleting everything leaves a file with an empty JSON object, not a missing file.
        using (var file = JsonDocument.Parse(File.ReadAllBytes(path)))
            Assert.Empty(file.RootElement.EnumerateObject());
        Assert.Null(Reopen(kind).Read());
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void A_store_name_that_would_leave_the_folder_is_refused(string kind)
    {
        var writer = _writer;
        // Assert.Throws accepts this exact exception type, not one derived from it. The cast gives
        // both branches a common type.
        Assert.Throws<ArgumentException>(() => kind == "preferences"
            ? (object)new PreferencesStore(_temp.Path, "../prefs.json", writer)
            : new SaveGameStore(_temp.Path, "../save.json", writer));
    }

    /// <summary>
    /// The callback writes only the members; Serialize puts the enclosing braces around them.
    /// </summary>
    private static string Render(Action<Utf8JsonWriter> members) => Encoding.UTF8.GetString(StoreFile.Serialize(members));

    [Fact]
    public void A_render_is_the_same_whatever_was_rendered_before_it_nested_or_on_another_thread_and_costs_its_bytes()
    {
        // Keys and value are built before the delegate is returned, so their memory is not counted
        // when a render is measured below.
        static Action<Utf8JsonWriter> Members(int count, char c)
        {
            var keys = Enumerable.Range(0, count).Select(i => "k" + i).ToArray();
            var value = new string(c, 40);
            return w =>
            {
                foreach (var key in keys) w.WriteString(key, value);
            };
        }
        var small = Render(Members(1, 'a'));
        var big = Render(Members(500, 'b'));
        // No byte of the big one is left over in the small one made after it.
        Assert.Equal(small, Render(Members(1, 'a')));
        Assert.Equal(new string('a', 40), JsonDocument.Parse(small).RootElement.GetProperty("k0").GetString());

        // A render inside a render, and renders on other threads at once.
        string? inner = null;
        // The inner render runs while the outer one is half written. If both used one buffer at
        // once, the inner bytes would mix with the outer ones.
        var outer = Render(w =>
        {
            w.WriteString("outer", "1");
            inner = Render(Members(1, 'a'));
            w.WriteString("after", "2");
        });
        Assert.Equal(small, inner);
        Assert.Equal("1", JsonDocument.Parse(outer).RootElement.GetProperty("outer").GetString());
        Assert.Equal("2", JsonDocument.Parse(outer).RootElement.GetProperty("after").GetString());
        // Sizes cycle through 50, 100 and 150 members and each render has its own letter, from 'c'
        // to 'j', so bytes that strayed between threads would show in the comparison.
        var parallel = Enumerable.Range(0, 8).AsParallel().Select(i => Render(Members(50 * (i % 3 + 1), (char)('c' + i)))).ToArray();
        for (var i = 0; i < 8; i++) Assert.Equal(Render(Members(50 * (i % 3 + 1), (char)('c' + i))), parallel[i]);

        // Once the buffer has grown, a render costs little more than its bytes.
        var members = Members(500, 'b');
        // This first call grows the buffer. It has to run on the same thread as the measured one,
        // since the counter covers the current thread only.
        StoreFile.Serialize(members);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var bytes = StoreFile.Serialize(members);
        var cost = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(big, Encoding.UTF8.GetString(bytes));
        // The returned array accounts for the lower bound. The render is over 20,000 bytes long,
        // so one more full copy would go far past the 1024 bytes of slack.
        Assert.InRange(cost, bytes.Length, bytes.Length + 1024);
    }
}
