/*
 * Checks the queue behind the stores' saves: Write returns before the file is written, a newer
 * text replaces one still waiting for the same path, and Flush or Dispose waits for the rest.
 * Tests that need a write to stand still block it in the BeforeWrite hook with an event and
 * release it later. The failure tests capture the log and then show that later writes still go
 * through.
 */
using System.Collections.Concurrent;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Runs in the non-parallel collection because LogCapture replaces the process-wide sink: lines
/// logged by another test at that moment would upset the exact count of two below.
/// </summary>
[Collection(StorageLogCollection.Name)]
public sealed class OrderedFileWriterTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly OrderedFileWriter _writer = new();

    public void Dispose()
    {
        _writer.Dispose();
        _temp.Dispose();
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Waiting_writes_of_one_file_coalesce_to_the_newest_at_the_back_of_the_queue()
    {
        var (a, b, c) = (_temp.File("a.json"), _temp.File("b.json"), _temp.File("c.json"));
        var written = new ConcurrentQueue<string>();
        using var hold = new ManualResetEventSlim(false);
        // The hook runs on the writer's side, not in the calling test, hence the concurrent queue.
        // The event stays set once released, so only writes before hold.Set() are held up.
        _writer.BeforeWrite = path =>
        {
            written.Enqueue(Path.GetFileName(path));
            hold.Wait();
        };

        _writer.Write(a, Text("a1"));
        // Without this wait a2 could replace a1 while a1 is still queued, and the first "a.json"
        // would be missing from the list. With a1 in flight the queue goes a2; a2, b1; b1, a3; b1,
        // a3, c1.
        Assert.True(SpinWait.SpinUntil(() => !written.IsEmpty, TimeSpan.FromSeconds(10)));   // a1 is in flight, held
        _writer.Write(a, Text("a2"));
        _writer.Write(b, Text("b1"));
        _writer.Write(a, Text("a3"));
        _writer.Write(c, Text("c1"));
        hold.Set();
        _writer.Flush();

        // a2 was replaced while waiting; a3 went after b1, which was asked for before it.
        Assert.Equal(["a.json", "b.json", "a.json", "c.json"], written.ToArray());
        Assert.Equal("a3", File.ReadAllText(a));
        Assert.Equal("b1", File.ReadAllText(b));
        Assert.Equal("c1", File.ReadAllText(c));
    }

    [Fact]
    public void The_last_of_many_quick_writes_is_what_stays()
    {
        var path = _temp.File("prefs.json");
        for (var i = 0; i < 2000; i++)
            _writer.Write(path, Text("save " + i));
        _writer.Write(path, Text("{}"));

        _writer.Flush();

        Assert.Equal("{}", File.ReadAllText(path));
        // The target is the only file left, so no temp file outlives the writes.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Flush_waits_for_what_is_being_written()
    {
        var path = _temp.File("save.json");
        using var hold = new ManualResetEventSlim(false);
        _writer.BeforeWrite = _ => hold.Wait();

        _writer.Write(path, Text("new"));

        // The hook holds the write before it touches the target, so this Flush runs out of time
        // and returns false, and the file does not exist yet.
        Assert.False(_writer.Flush(TimeSpan.FromMilliseconds(50)));
        Assert.False(File.Exists(path));
        hold.Set();
        _writer.Flush();
        Assert.Equal("new", File.ReadAllText(path));
    }

    public static TheoryData<string> Unwritable => new() { "missing-folder", "target-is-a-folder" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_failed_write_is_logged_leaves_no_temp_and_the_next_writes_still_go(string failure)
    {
        using var log = new LogCapture();
        var bad = failure == "missing-folder" ? _temp.File("gone/prefs.json") : _temp.File("taken");
        if (failure == "target-is-a-folder")
            Directory.CreateDirectory(bad);
        var good = _temp.File("save.json");

        // The failing write is queued first, so the good one arriving shows that a failure does
        // not stop the queue.
        _writer.Write(bad, Text("lost"));
        _writer.Write(good, Text("kept"));
        _writer.Flush();

        Assert.True(log.HasError);
        Assert.True(log.Recorder.Contains("Could not write"));
        Assert.Equal("kept", File.ReadAllText(good));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Dispose_writes_what_is_queued_and_refuses_more()
    {
        var path = _temp.File("prefs.json");
        _writer.Write(path, Text("last"));

        // No Flush comes before this, so Dispose itself has to write the queued text. The test
        // class disposes the writer again afterwards, so a second Dispose must be harmless.
        _writer.Dispose();

        Assert.Equal("last", File.ReadAllText(path));
        Assert.Throws<ObjectDisposedException>(() => _writer.Write(path, Text("late")));
    }

    [Fact]
    public void Writes_that_keep_failing_are_said_once_and_their_recovery_once()
    {
        using var log = new LogCapture();
        var path = _temp.File("prefs.json");
        // A folder where the temp file must go fails every write, as a read-only folder or a full disk would.
        Directory.CreateDirectory(path + ".tmp");

        // Flushing in each round makes all twenty writes really be tried; without it they would
        // replace one another in the queue and few would fail. Twenty failures and one success
        // must give two log lines.
        for (var i = 0; i < 20; i++)
        {
            _writer.Write(path, Text("save " + i));
            _writer.Flush();
        }
        Directory.Delete(path + ".tmp");
        _writer.Write(path, Text("{}"));
        _writer.Flush();

        Assert.Equal("{}", File.ReadAllText(path));
        var lines = log.Recorder.Lines;
        Assert.Equal(2, lines.Count);
        Assert.Contains("Could not write", lines[0].Message, StringComparison.Ordinal);
        Assert.Contains("written again", lines[1].Message, StringComparison.Ordinal);
        // No stack trace per write.
        Assert.DoesNotContain(lines, l => l.Message.Contains("   at ", StringComparison.Ordinal));
    }
}
