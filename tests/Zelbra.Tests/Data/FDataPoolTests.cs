/*
 * Checks the key-value store FDataPool: what it reads and saves, what survives a restart, and how
 * its compute methods treat null, exceptions and unreadable text. SdkDataFolder gives each test a
 * temporary folder; Stop writes the store, and Restart opens it again and returns the new run's
 * store. Values are held as JSON text for each key, so tests place raw text in Cache to imitate
 * damage and read it there to see exactly what was stored. The store is reached through a static
 * instance, so the class runs in the process-wide collection.
 */
using Newtonsoft.Json;
using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Engine.Core;
using Engine.Storage;

namespace Zelbra.Tests.Data;

[Collection(ProcessWideCollection.Name)]
public sealed class FDataPoolTests : IDisposable
{
    private readonly SdkDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Read anew at each use, so after a Restart it gives the current store and not one from the
    /// earlier run.
    /// </summary>
    private static FDataPool Pool => FDataPool.Instance;

    [Fact]
    public void A_new_install_reads_defaults_and_after_a_stop_the_next_run_reads_what_was_saved()
    {
        Assert.Equal(7, Pool.GetOrDefault("n", 7));
        Assert.Null(Pool.GetOrDefault<string?>("s", null));
        // Reading defaults alone must not create the file.
        Assert.False(File.Exists(_folder.DataFile));

        Pool.Save("n", 5);
        Pool.Save("s", "日本語");
        Pool.Save("when", new DateTime(2024, 3, 9, 23, 30, 5, DateTimeKind.Local));
        _folder.Stop();

        var next = _folder.Restart();
        Assert.Equal(5, next.GetOrDefault("n", 0));
        Assert.Equal("日本語", next.GetOrDefault("s", ""));
        Assert.Equal(new DateTime(2024, 3, 9, 23, 30, 5, DateTimeKind.Local), next.GetOrDefault("when", DateTime.MinValue));
        // The file maps each key to its JSON text.
        var file = JsonConvert.DeserializeObject<Dictionary<string, string>>(new FFile(FDataPool.DataFilePath).Load()!)!;
        // JSON inside JSON: the file is a map whose values are themselves JSON texts, so a number
        // reads "5" while a string keeps its own quotes.
        Assert.Equal("5", file["n"]);
        Assert.Equal("\"日本語\"", file["s"]);
    }

    [Fact]
    public void The_older_plain_file_is_taken_over_once_and_left_where_it_is()
    {
        var old = _folder.SdkFile("Data.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllText(old, "{\"Session_Count\":\"4\",\"gone\":null}");

        Assert.Equal(4, _folder.Restart().GetOrDefault("Session_Count", 0));
        // An entry whose text is null in the older file is not taken over as a key.
        Assert.False(Pool.HasKey("gone"));
        Assert.True(File.Exists(_folder.DataFile));
        Assert.True(File.Exists(old));

        // The older file is changed after the takeover. The result stays 4 and not 99, because the
        // store's own file now exists and the older one is no longer read.
        File.WriteAllText(old, "{\"Session_Count\":\"99\"}");
        Assert.Equal(4, _folder.Restart().GetOrDefault("Session_Count", 0));
    }

    [Fact]
    public void A_damaged_data_file_starts_the_store_empty_and_the_next_stop_writes_a_good_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.DataFile)!);
        // These bytes cannot be read as a store; opening it must give an empty one rather than
        // throw.
        File.WriteAllBytes(_folder.DataFile, [1, 2, 3]);

        var pool = _folder.Restart();
        Assert.False(pool.HasKey("k"));
        pool.Save("k", 1);
        _folder.Stop();

        Assert.Equal(1, _folder.Restart().GetOrDefault("k", 0));
    }

    [Fact]
    public void Preparing_the_first_writes_and_reads_ahead_writes_no_file_and_changes_nothing()
    {
        Pool.Save("n", 5);
        // Stopping first puts the data file on disk, so the snapshots below have something to
        // compare with.
        _folder.Stop();
        var files = Directory.GetFiles(_folder.Root, "*", SearchOption.AllDirectories);
        var bytes = File.ReadAllBytes(_folder.DataFile);
        var stored = Pool.Cache.ToDictionary(e => e.Key, e => e.Value);
        var banner = Zelbra.Analytics.Banner.BannerLogStatistic.IfMade;

        FirstUseWarmups.Run();
        // Waits for writes still in the queue; without it a write begun by the warm-up could land
        // after the comparison.
        OrderedFileWriter.Shared.Flush();

        Assert.Equal(files, Directory.GetFiles(_folder.Root, "*", SearchOption.AllDirectories));
        Assert.Equal(bytes, File.ReadAllBytes(_folder.DataFile));
        Assert.Equal(stored, Pool.Cache.ToDictionary(e => e.Key, e => e.Value));
        // The banner sums are tried on a table of their own: no instance made that would hear stops.
        Assert.Same(banner, Zelbra.Analytics.Banner.BannerLogStatistic.IfMade);
        // A reader or writer the warm-up cannot make (new options, a new cipher) fails it.
        Assert.DoesNotContain(_folder.LogLines.Lines, l => l.Message.Contains("ahead failed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_optional_value_is_stored_as_null_and_read_by_the_callers_type()
    {
        Pool.Save<int?>("k", null);

        Assert.True(Pool.HasKey("k"));
        Assert.Null(Pool.GetOrDefault<int?>("k", 3));
        // The key exists with the text "null". An int? can hold that, so the read above gives
        // null; an int cannot, so here the caller's default is used.
        Assert.Equal(3, Pool.GetOrDefault("k", 3));
    }

    [Fact]
    public void Compute_removes_the_key_for_null_stores_zero_and_treats_an_unreadable_text_as_absent()
    {
        Pool.Save("opt", 1);
        Assert.Null(Pool.Compute<int?>("opt", (_, _) => null));
        Assert.False(Pool.HasKey("opt"));

        // Only null removes the key. Zero is an ordinary value and is stored as "0".
        Assert.Equal(0, Pool.Compute<int>("zero", (_, _) => 0));
        Assert.Equal("0", Pool.Cache["zero"]);

        // Written past Save, because Save would turn the word into a quoted JSON string.
        Pool.Cache["bad"] = "abc";
        (bool, int)? seen = null;
        Assert.Equal(9, Pool.Compute<int>("bad", (has, old) => { seen = (has, old); return 9; }));
        // The function is told that there is no old value, although the key exists with a text
        // that cannot be read.
        Assert.Equal((false, 0), seen);
        Assert.Equal("9", Pool.Cache["bad"]);
    }

    [Fact]
    public void A_throwing_function_leaves_the_text_as_it_was()
    {
        Pool.Save("k", 1);

        Assert.Throws<InvalidOperationException>(() => Pool.Compute<int>("k", (_, _) => throw new InvalidOperationException()));
        Assert.Throws<InvalidOperationException>(() => Pool.ComputeIfAbsent<int>("new", () => throw new InvalidOperationException()));

        Assert.Equal("1", Pool.Cache["k"]);
        Assert.False(Pool.HasKey("new"));
        // The lock for a key must be released and dropped even when the function throws, or the
        // next update of that key could block.
        Assert.True(Pool.Cache.Locks.IsEmpty);
    }

    [Fact]
    public void GetOrSet_keeps_a_readable_text_and_replaces_an_unreadable_one()
    {
        Pool.Cache["flag"] = "abc";
        // "abc" is not a boolean, so the given value replaces it. The readable 4 below wins over
        // the 0 offered.
        Assert.True(Pool.GetOrSet("flag", true));
        Assert.Equal("true", Pool.Cache["flag"]);

        Pool.Save("n", 4);
        Assert.Equal(4, Pool.GetOrSet("n", 0));
        Assert.Equal(2, Pool.GetOrSet("absent", 2));
        Assert.Equal("2", Pool.Cache["absent"]);
    }

    [Fact]
    public void ComputeIfPresent_keeps_a_null_result_keeps_the_text_when_the_function_throws_and_drops_an_unreadable_text()
    {
        Pool.Save("nulled", "x");
        // The first part of the result tells whether the key was there. A null result is stored as
        // the text "null", whereas Compute would remove the key.
        Assert.Equal((true, null), Pool.ComputeIfPresent<string?>("nulled", _ => null));
        Assert.Equal("null", Pool.Cache["nulled"]);

        Pool.Save("kept", 5);
        // The exception is logged and not passed on, unlike in Compute. The caller gets the
        // default 0 and the stored 5 stays, which is why the last call in this test reaches 6.
        Assert.Equal((true, 0), Pool.ComputeIfPresent<int>("kept", _ => throw new InvalidOperationException("broken")));
        Pool.ComputeIfPresent<int>("kept", _ => throw new InvalidOperationException("broken too"));
        Assert.Equal("5", Pool.Cache["kept"]);
        Assert.Equal(2, _folder.LogLines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("'kept'", StringComparison.Ordinal)));

        Pool.Cache["bad"] = "abc";
        Assert.Equal((true, 0), Pool.ComputeIfPresent<int>("bad", v => v + 1));
        Assert.False(Pool.HasKey("bad"));
        // The call above removed the key, so the unreadable text is put back to try the form that
        // returns nothing.
        Pool.Cache["bad"] = "abc";
        Pool.ComputeIfPresent<int>("bad", _ => { });
        Assert.False(Pool.HasKey("bad"));

        Assert.Equal((false, 0), Pool.ComputeIfPresent<int>("absent", v => v + 1));
        Assert.Equal((true, 6), Pool.ComputeIfPresent<int>("kept", v => v + 1));
    }

    [Fact]
    public void ComputeIfAbsent_stores_once_reads_back_and_lets_its_action_save_the_key_itself()
    {
        // The first part of the result is true only for the call that stored the value; the second
        // call reads 3 back and its 4 is not used.
        Assert.Equal((true, 3), Pool.ComputeIfAbsent("k", () => 3));
        Assert.Equal((false, 3), Pool.ComputeIfAbsent("k", () => 4));
        Assert.Equal((true, null), Pool.ComputeIfAbsent<string?>("nothing", () => null));
        Assert.Equal("null", Pool.Cache["nothing"]);

        // The action saves the same key that the call is working on, so this must neither block
        // nor overwrite the 8.
        Pool.ComputeIfAbsent("self", () => Pool.Save("self", 8));
        Assert.Equal(8, Pool.GetOrDefault("self", 0));

        Pool.Cache["bad"] = "abc";
        // An unreadable text counts as present here and the read throws, whereas GetOrSet would
        // replace it.
        Assert.ThrowsAny<JsonException>(() => Pool.ComputeIfAbsent("bad", () => 1));
    }

    [Fact]
    public void Updates_of_one_key_from_eight_threads_are_never_lost()
    {
        const int perThread = 2_000;
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // Releases all eight threads together, so that their updates really overlap.
            start.SignalAndWait();
            // Reading and writing must be one step for a key. If two threads both read 5 and both
            // wrote 6, one update would be lost and the total would fall short of 8 × 2,000 =
            // 16,000.
            for (var i = 0; i < perThread; i++) Pool.Compute<int>("count", (has, old) => has ? old + 1 : 1);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(8 * perThread, Pool.GetOrDefault("count", 0));
    }

    [Fact]
    public void Quitting_the_app_writes_the_store_through_the_hosts_stop()
    {
        using var sdk = new SdkTestHost(typeof(FDataPool));
        using var folder = new SdkDataFolder();
        // Saves while the app is stopping, so the value survives only if the store is written
        // after the stop handlers have run.
        FGameObj.OnGameStop += (_, _) => FDataPool.Instance.Save("saved-by-a-stop-handler", true);
        _ = FGameObj.Instance;
        sdk.Frame();

        sdk.Host.Shutdown();
        // The file has to be complete before Restart reads it.
        OrderedFileWriter.Shared.Flush();

        Assert.True(folder.Restart().GetOrDefault("saved-by-a-stop-handler", false));
    }

    [Fact]
    public void The_registry_hands_the_host_the_one_store()
    {
        FGenerics.Types = [typeof(FDataPool)];
        try
        {
            // The registry must return the existing instance and not build a second store from the
            // type.
            Assert.Same(FDataPool.Instance, Assert.Single(FGenerics.GetInstances<ITerminalService>()));
        }
        finally
        {
            // The type list is static, so it is cleared even when the assertion fails.
            FGenerics.Types = null!;
        }
    }
}
