/*
 * Compares two ways of writing and reading saved games: the store built by
 * GameStores.CreateSaveGame and a plain SaveGameStore that serves as the yardstick. The first
 * theory saves one value through both stores, compares the files byte by byte, then reads the
 * value back through both. The second theory puts hand-written JSON on disk and compares what each
 * store makes of it, errors included. Both stores queue their writes on one shared
 * OrderedFileWriter, which has to be flushed before a file is inspected.
 */
using System.Text.Json;
using Engine.Storage;
using Zumbrick.Player;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Player;

/// <summary>
/// The game's save-game store writes its types from build-time contracts: the file must hold the
/// same bytes as the reflection writer's, and what either wrote must read back the same.
/// </summary>
public sealed class SaveJsonTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-savejson-").FullName;
    private readonly OrderedFileWriter _writer = new();

    /// <summary>
    /// The writer goes first, so that it is done with the files before their folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _writer.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The length follows the elements, while the steps are fixed at three: one with default
    /// members, one ordinary and one at the limits of int.
    /// </summary>
    private static GameProgress Progress(params string[] elements) => new()
    {
        haveTut = true,
        length = elements.Length,
        elements = [.. elements],
        steps = [new Step(), new Step { p = 2, x = -1, y = 7 }, new Step { p = int.MaxValue, x = int.MinValue }],
    };

    public static TheoryData<string, object?> Values() => new()
    {
        { "a blank game", new GameProgress() },
        { "a game with texts outside ASCII", Progress("日本", "한국", "é<>&+\"\\", "\u0001", "") },
        { "a game's stats", new GameStats(12345, Progress("a")) },
        { "stats with nothing in them", new GameStats() },
        { "stats whose game is null", new GameStats { progress = null! } },
        { "a game whose lists are null", new GameProgress { elements = null!, steps = null! } },
        { "a text", "Zumbrick 名前 🎮 +" },
        { "an empty text", "" },
        { "nothing", null },
        { "a whole number", int.MinValue },
        { "a long", long.MaxValue },
        { "a flag", true },
        { "a fraction", 0.1 },
        { "a float", 1.1f },
        { "not a number", double.NaN },
        { "infinity", float.NegativeInfinity },
        { "minus zero", -0.0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_stored_with_the_bytes_the_reflection_writer_gave_and_reads_back_the_same(string kind, object? value)
    {
        // The text only names the case in the test results.
        _ = kind;
        // Each store gets its own folder, so that neither overwrites the file of the other.
        var (contracts, reflection) = (Path.Combine(_folder, "contracts"), Path.Combine(_folder, "reflection"));
        Directory.CreateDirectory(contracts);
        Directory.CreateDirectory(reflection);
        var game = GameStores.CreateSaveGame(contracts, _writer);
        var plain = new SaveGameStore(reflection, writer: _writer);

        game.Save("value", value);
        plain.Save("value", value);
        _writer.Flush();

        Assert.Equal(File.ReadAllBytes(plain.FilePath), File.ReadAllBytes(game.FilePath));
        // A null carries no runtime type, so it is read back as a string.
        var type = value?.GetType() ?? typeof(string);
        // Opened on the reflection writer's folder, so the contracts have to read a file they did
        // not write themselves.
        var reopened = GameStores.CreateSaveGame(reflection, _writer);
        Assert.Equal(Text(plain, type), Text(reopened, type));
    }

    public static TheoryData<string, string> StoredGames() => new()
    {
        { "members left out", """{"length":3}""" },
        { "members unknown", """{"haveTut":true,"extra":[1,{"a":null}],"steps":[{"p":1,"z":9}]}""" },
        { "members null", """{"elements":null,"steps":[null]}""" },
        { "a repeated member", """{"length":1,"length":2}""" },
        { "a number where a list belongs", """{"elements":5}""" },
        { "a text where a number belongs", """{"length":"3"}""" },
        { "a fraction where a whole number belongs", """{"length":1.5}""" },
        { "not an object", "[1,2]" },
    };

    // Files written by earlier versions (or damaged) read the same, failure included.
    [Theory]
    [MemberData(nameof(StoredGames))]
    public void A_stored_game_reads_as_the_reflection_reader_read_it(string kind, string stored)
    {
        _ = kind;
        // The case is spliced in as raw text, which allows JSON that no serializer would write,
        // such as a repeated member.
        File.WriteAllText(Path.Combine(_folder, SaveGameStore.DefaultFileName), "{\"game\":" + stored + "}");

        var game = GameStores.CreateSaveGame(_folder, _writer);
        var plain = new SaveGameStore(_folder, writer: _writer);

        // Each text is also loaded as GameStats, whose shape it was not written for, so mismatched
        // members are compared too.
        Assert.Equal(Outcome(() => plain.Load<GameProgress?>("game", null)), Outcome(() => game.Load<GameProgress?>("game", null)));
        Assert.Equal(Outcome(() => plain.Load<GameStats?>("game", null)), Outcome(() => game.Load<GameStats?>("game", null)));
    }

    /// <summary>
    /// The type is known only at run time, hence the reflection call; the null default becomes
    /// default(T) for a value type. Comparing JSON text compares by content instead of by
    /// reference, and the named literals let NaN and the infinities be written at all.
    /// </summary>
    private static string Text(SaveGameStore store, Type type) =>
        JsonSerializer.Serialize(typeof(SaveGameStore).GetMethod(nameof(SaveGameStore.Load))!.MakeGenericMethod(type).Invoke(store, ["value", null]),
            type, new JsonSerializerOptions { IncludeFields = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals });

    /// <summary>
    /// Turns a result or a refusal into comparable text. The inner exception's type and message are
    /// part of it, so both stores must fail for the same reason; an exception other than
    /// InvalidDataException fails the test.
    /// </summary>
    private static string Outcome<T>(Func<T> load)
    {
        try
        {
            return "read " + JsonSerializer.Serialize(load(), new JsonSerializerOptions { IncludeFields = true });
        }
        catch (InvalidDataException e)
        {
            return "refused " + e.Message + " / " + e.InnerException?.GetType().Name + ": " + e.InnerException?.Message;
        }
    }
}
