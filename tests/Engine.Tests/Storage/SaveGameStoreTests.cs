/*
 * Checks that typed values, from plain numbers to whole objects, go through the save file and come
 * back equal. Save turns a value into its stored form at once, Flush puts the file on disk, and a
 * second Open loads it into a new store. The nested classes at the end are the sample objects;
 * their public field names are the names found in the file. Some tests go round the store and read
 * or write the JSON directly, to pin the format itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SaveGameStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly OrderedFileWriter _writer = new();

    public void Dispose()
    {
        _writer.Dispose();
        _temp.Dispose();
    }

    private SaveGameStore Open() => new(_temp.Path, writer: _writer);

    [Fact]
    public void Every_kind_of_value_survives_a_reopen()
    {
        var game = new RecordedGame
        {
            haveTut = true,
            length = 2,
            elements = [3, 25, 0],
            steps = [new Move { p = 0, x = 7, y = 0 }, new Move { p = 2, x = 3, y = 4 }],
        };
        var store = Open();
        store.Save("int", int.MinValue);
        store.Save("float", 0.1f);
        store.Save("double", 1.0 / 3.0);
        // JSON has no number for NaN, so the store needs another form for it. NaN is not equal to
        // itself, which is why the check uses IsNaN.
        store.Save("nan", double.NaN);
        store.Save("long", long.MaxValue);
        store.Save("bool", true);
        store.Save("text", "名前 \"x\" \\");
        // A stored null is not an absent key: Exists stays true and Load gives null rather than
        // the default.
        store.Save<string?>("key_token", null);
        store.Save("list", new List<string> { "a", "b" });
        store.Save("GameProgress", game);
        store.Flush();

        var reopened = Open();

        Assert.Equal(int.MinValue, reopened.Load("int", 0));
        Assert.Equal(0.1f, reopened.Load("float", 0f));
        Assert.Equal(1.0 / 3.0, reopened.Load("double", 0.0));
        Assert.True(double.IsNaN(reopened.Load("nan", 0.0)));
        Assert.Equal(long.MaxValue, reopened.Load("long", 0L));
        Assert.True(reopened.Load("bool", false));
        Assert.Equal("名前 \"x\" \\", reopened.Load("text", ""));
        Assert.True(reopened.Exists("key_token"));
        Assert.Null(reopened.Load<string?>("key_token", "default"));
        Assert.Equal(["a", "b"], reopened.Load<List<string>>("list", []));
        var loaded = reopened.Load<RecordedGame?>("GameProgress", null)!;
        Assert.True(loaded.haveTut);
        Assert.Equal(2, loaded.length);
        Assert.Equal([3, 25, 0], loaded.elements);
        // Move is a class without value equality, so its fields are compared as tuples.
        Assert.Equal([(0, 7, 0), (2, 3, 4)], loaded.steps.Select(s => (s.p, s.x, s.y)));
    }

    [Fact]
    public void Objects_are_kept_by_their_public_field_names()
    {
        var store = Open();
        store.Save("GameProgress", new RecordedGame { length = 1, steps = [new Move { p = 1, x = 2, y = 3 }] });
        store.Flush();

        using var file = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        var saved = file.RootElement.GetProperty("GameProgress");
        // Fields left at their initial values, such as haveTut and elements here, are written as
        // well, and in the order of declaration.
        Assert.Equal(["haveTut", "length", "elements", "steps"], saved.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, saved.GetProperty("steps")[0].GetProperty("x").GetInt32());
    }

    [Fact]
    public void A_saved_object_changed_afterwards_keeps_what_was_saved()
    {
        var store = Open();
        var game = new RecordedGame { length = 1 };
        // Save keeps a snapshot, so the changes below do not reach the store. Each Load builds a
        // new object, so a caller that changes one cannot affect the next.
        store.Save("GameProgress", game);
        game.length = 9;
        game.elements.Add(4);

        var loaded = store.Load<RecordedGame?>("GameProgress", null)!;

        Assert.Equal(1, loaded.length);
        Assert.Empty(loaded.elements);
        Assert.NotSame(loaded, store.Load<RecordedGame?>("GameProgress", null));
    }

    [Fact]
    public void Absent_keys_give_the_default_and_a_value_of_another_type_is_reported()
    {
        var store = Open();
        store.Save("key_name", "Ann");

        Assert.Equal(-1, store.Load("missing", -1));
        Assert.False(store.Exists("missing"));
        // Only an absent key gives the default. A value of the wrong type throws and names the
        // key, so the caller does not mistake it for a missing one.
        var error = Assert.Throws<InvalidDataException>(() => store.Load("key_name", 0));
        Assert.Contains("key_name", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reset_after_a_save_of_the_game_is_what_a_reopen_finds()
    {
        var store = Open();
        store.Save("GameProgress", new RecordedGame { length = 5 });
        store.Save("HISTORY_OF_ME", new string('1', 64));
        store.Save("LAST_ROUND", "1c|2r");
        store.Delete("GameProgress");
        // An empty text is stored, not treated as a delete: the reopened store gives "" and not
        // "absent", while the deleted key is gone.
        store.Save("HISTORY_OF_ME", "");
        store.Save("LAST_ROUND", "");
        store.Flush();

        var reopened = Open();

        Assert.False(reopened.Exists("GameProgress"));
        Assert.Equal("", reopened.Load("HISTORY_OF_ME", "absent"));
        Assert.Equal("", reopened.Load("LAST_ROUND", "absent"));
    }

    [Fact]
    public void Values_written_by_hand_in_the_file_are_read()
    {
        // The object lacks haveTut and elements and has an unknown "extra". Missing fields keep
        // the class's initial values and the unknown one is ignored.
        File.WriteAllText(
            Path.Combine(_temp.Path, SaveGameStore.DefaultFileName),
            "{\"key_sequence\": 12, \"GameProgress\": {\"length\": 1, \"steps\": [{\"p\": 2, \"x\": 5, \"y\": 6}], \"extra\": 0}}");

        var store = Open();

        Assert.Equal(12, store.Load("key_sequence", 0));
        var game = store.Load<RecordedGame?>("GameProgress", null)!;
        Assert.Equal((2, 5, 6), (game.steps[0].p, game.steps[0].x, game.steps[0].y));
        Assert.False(game.haveTut);
    }

    [Fact]
    public void A_value_as_deep_as_a_save_allows_still_reads_back()
    {
        // 64 levels: the most a save accepts.
        JsonNode deep = new JsonArray(1);
        // The innermost array is level 1 and the loop adds 63 more. In the file the root object
        // wraps them, so the deepest array is at level 65, beyond the JSON library's default
        // reading limit of 64; a reader left at that limit would refuse the file and lose RECORD
        // too.
        for (var depth = 1; depth < 64; depth++)
            deep = new JsonArray(deep);
        var store = Open();
        store.Save("deep", deep);
        store.Save("RECORD", 5);
        store.Flush();

        var reopened = Open();

        Assert.Equal(5, reopened.Load("RECORD", 0));
        Assert.Equal(deep.ToJsonString(), reopened.Load<JsonNode?>("deep", null)!.ToJsonString());
    }

    [Fact]
    public void A_value_that_cannot_be_saved_throws_and_keeps_the_saved_one()
    {
        var store = Open();
        store.Save("GameProgress", new RecordedGame { length = 3 });
        // An object that points to itself has no end when serialized, so Save throws. That must
        // happen before the stored value is replaced, or the length of 3 would be lost.
        var loop = new Loop();
        loop.next = loop;

        Assert.Throws<JsonException>(() => store.Save("GameProgress", loop));
        Assert.Equal(3, store.Load<RecordedGame?>("GameProgress", null)!.length);
    }

#pragma warning disable IDE1006, CA1051 // the stored names are these lower-case public fields
    /// <summary>
    /// Renaming, adding or reordering a field changes the stored form and breaks the test that
    /// lists the names. The lists start empty rather than null, so a file without them still loads
    /// usable ones.
    /// </summary>
    public sealed class RecordedGame
    {
        public bool haveTut;
        public int length;
        public List<int> elements = [];
        public List<Move> steps = [];
    }

    public sealed class Loop
    {
        public Loop? next;
    }

    /// <summary>
    /// Nested in the steps list, so it shows that fields are also stored by name below the top
    /// level.
    /// </summary>
    public sealed class Move
    {
        public int p;
        public int x;
        public int y;
    }
#pragma warning restore IDE1006, CA1051
}
