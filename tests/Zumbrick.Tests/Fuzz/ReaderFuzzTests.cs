/*
 * Runs each reader over damaged samples through Fuzzing.Run, which gets a name, the samples, a
 * delegate and the exception types that count as a proper refusal. The delegate reads the bytes
 * and then uses whatever was accepted the way the game would, throwing InvalidOperationException
 * when an accepted value breaks a rule. Check prints the result and fails the test on any finding.
 * Replay is the shared follow-up for recorded games, whether they come from a save file, the older
 * form or a server message.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Xunit.Abstractions;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;
using Zumbrick.Tests.Player.Account;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Fuzz;

/// <summary>
/// The game's readers of saved, shipped and received input, fed inputs damaged at random from
/// real ones: each refuses what it cannot read with its one documented exception (or by saying
/// "nothing"), never throws anything else, and never takes long. README: "Fuzzing" runs it long.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ReaderFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    private void Check(Fuzzing.Result result)
    {
        // Written before the assertion, so a passing run leaves its result in the output too.
        output.WriteLine(result.ToString());
        Assert.True(result.Findings.Count == 0, result.ToString());
    }

    /// <summary>
    /// Invalid UTF-8 does not throw here: it turns into replacement characters, so damaged bytes
    /// still reach the reader as text.
    /// </summary>
    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    [Fact]
    public void Piece_codes()
    {
        Check(Fuzzing.Run("piece codes", [.. new[] { "11013", "22151", "33495", "1212", "99" + "2417851639229258349412351" + "8" }.Select(Fuzzing.Utf8)], bytes =>
        {
            var code = Text(bytes);
            // A refusal is a normal outcome and ends this input. No exception type is passed to
            // Run, so refusing by throwing would not do.
            if (!Helper.TryDeCode(code, out var config, out var gem)) return;
            // A code that reads as a piece writes back as one that reads the same.
            var again = Helper.DeCode(Helper.GenCode(config, gem), out var gemAgain);
            if (gemAgain != gem || !again.config.SequenceEqual(config.config))
                throw new InvalidOperationException("A playable code does not read back the same once written.");
        }));
    }

    [Fact]
    public void Field_texts_and_last_rounds()
    {
        // The answer itself is ignored; the check only has to return for any text, the empty one
        // included.
        Check(Fuzzing.Run("field text", [Fuzzing.Utf8("1200000000000000000000000000000000000000000000000000000000000003"), Fuzzing.Utf8("")],
            bytes => SavedDataCheck.IsFieldText(Text(bytes))));
        Check(Fuzzing.Run("last round", [.. new[] { "111013|222151|333495", "211013", "" }.Select(Fuzzing.Utf8)], bytes =>
        {
            var text = Text(bytes);
            if (!SavedDataCheck.IsLastRoundText(text)) return;
            // What passes is what the dealing reads: a slot digit and a playable code per entry.
            foreach (var entry in text.Split(SavedDataCheck.LastRoundSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                // Entry 222151 splits into slot 2 and code 22151. Empty entries were removed
                // above, so the first character exists, and a lone slot digit leaves an empty code
                // for TryDeCode to judge.
                if (entry[0] is < '1' or > '3' || !Helper.TryDeCode(entry[1..], out _, out _))
                    throw new InvalidOperationException($"'{entry}' passed the check but cannot be dealt.");
            }
        }));
    }

    [Fact]
    public void Recorded_games_in_the_save_file_and_in_the_older_apps_form()
    {
        var folder = Directory.CreateTempSubdirectory("zumbrick-fuzz-").FullName;
        using var writer = new OrderedFileWriter();
        try
        {
            var store = new SaveGameStore(folder, writer: writer);
            store.Save(GameKey.GAME_PROGRESS, ServerCopy.Game("11013", "22151", "33495"));
            store.Save(GameKey.HIGHEST_GAME_PROGRESS, new GameProgress { haveTut = true, length = 0, elements = ["99" + new string('0', 24) + "1" + "8"] });
            // Saves go through the writer, so it is flushed before the file is read as the sample.
            writer.Flush();
            var sample = File.ReadAllBytes(store.FilePath);
            var path = store.FilePath;

            Check(Fuzzing.Run("recorded games (save file)", [sample], bytes =>
            {
                File.WriteAllBytes(path, bytes);
                // A new store for each input, so that loading starts from the damaged file and not
                // from values the first store holds.
                var reopened = new SaveGameStore(folder, writer: writer);
                // The keys are tried separately: one unreadable record does not keep the other
                // from being read.
                foreach (var key in (string[])[GameKey.GAME_PROGRESS, GameKey.HIGHEST_GAME_PROGRESS])
                {
                    GameProgress? progress;
                    // Only Load may refuse with InvalidDataException. The store is opened outside
                    // this block and Run gets no allowed type, so an exception on opening is a
                    // finding.
                    try
                    {
                        progress = reopened.Load<GameProgress?>(key, null);
                    }
                    catch (InvalidDataException)
                    {
                        continue;
                    }
                    // Load gives null for a missing record, so the check has to turn null down
                    // before Replay may use it.
                    if (SavedDataCheck.IsRecordedGame(progress)) Replay(progress!);
                }
                writer.Flush();
                // Files set aside as corrupt would otherwise pile up in the folder with every
                // damaged input.
                foreach (var aside in Directory.GetFiles(folder, "*.corrupt")) File.Delete(aside);
            }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Check(Fuzzing.Run("recorded games (older app's form)", [Fuzzing.Utf8("""[true, ["11013", "22151", "33495"], [[1, [2, 3]], [3, [7, 0]]]]"""), Fuzzing.Utf8("[false, [], []]")], bytes =>
        {
            // Null is how this reader says the text holds no game, and the pattern skips it.
            if (DataHandler.GetProgress(Text(bytes)) is { } progress) Replay(progress);
        }));
    }

    [Fact]
    public void Tutorial_texts()
    {
        var shipped = File.ReadAllBytes(GameAssets.DataFile("tutorials.json"));
        Check(Fuzzing.Run("tutorial texts", [shipped, Fuzzing.Utf8("""{"tutConfigs": ["{\"game_data\": {}}"]}""")], bytes =>
        {
            // There are two layers of JSON: the outer document holds a list of strings, and each
            // string is a document of its own. A refusal of the outer one ends the input through
            // the allowed exception, while a refused inner text is skipped and the next one tried.
            var data = TutorialData.FromJson(Text(bytes));
            foreach (var text in data.tutConfigs)
            {
                var tutorial = new TutorialDef();
                try
                {
                    tutorial.LoadFilePath(text);
                }
                catch (InvalidDataException)
                {
                    continue;
                }
                // What is read can be laid out: a piece inside the field, one digit per cell.
                if (tutorial.matrix!.Length != Global.SIZE * Global.SIZE || !Helper.IsPlayable(tutorial.conf, 1))
                    throw new InvalidOperationException("A tutorial was read that cannot be laid out.");
            }
        }, typeof(InvalidDataException)));
    }

    [Fact]
    public void Server_messages()
    {
        var samples = new[]
        {
            ServerCopy.InitReply(SCInitSession.TYPE_NEED_UPDATE, ServerCopy.Whole(crossTut: true)),
            JsonSerializer.Serialize(DictionaryUtils.encode(new SCGetGameStats { code = 5001, type = 1, gameStats = new GameStats(90, ServerCopy.Game("11013", "22151")) })),
            """{"type": 0, "topPlayers": [{"code": 3, "name": "한국어 名前", "score": 1200, "country": "kr"}, {"code": 4, "name": null}], "message": "Success"}""",
            """{"sequence": 12, "message": "Success"}""",
        }.Select(Fuzzing.Utf8).ToList();
        // Factories, not instances, so each decode fills a fresh message and nothing carries over
        // from the input before. Every sample is decoded as all four kinds, which also covers a
        // reply read as the wrong type.
        Func<SCMessage>[] kinds = [() => new SCInitSession(), () => new SCGetGameStats(), () => new SCGetTopPlayerRsp(), () => new SCUpdateAccountRsp()];

        Check(Fuzzing.Run("server messages", samples, bytes =>
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(bytes);
            }
            catch (JsonException)
            {
                // Not JSON never reaches the game: the connection's own reader drops it.
                return;
            }
            using (document)
            {
                // A root that is an array, a number or a string has no named fields to decode.
                if (JsonValues.ToObject(document.RootElement) is not Dictionary<string, object?> values) return;
                foreach (var create in kinds)
                {
                    SCMessage message;
                    try
                    {
                        message = DictionaryUtils.Decode(create(), values);
                    }
                    catch (InvalidDataException)
                    {
                        continue;
                    }
                    switch (message)
                    {
                        case SCInitSession init:
                            // The answer does not matter here; judging a damaged account just must
                            // not throw.
                            PlayerData.IsComplete(init.account, out _, out _);
                            break;
                        // A reply without gameStats reaches the check as null. The forced access
                        // in the next line relies on the check refusing that.
                        case SCGetGameStats stats when SavedDataCheck.AcceptServerRecordedGame(stats.gameStats?.progress):
                            Replay(stats.gameStats!.progress);
                            break;
                    }
                }
            }
        }, typeof(InvalidDataException)));
    }

    [Fact]
    public void Stored_messages_waiting_to_be_sent()
    {
        var folder = Directory.CreateTempSubdirectory("zumbrick-fuzz-").FullName;
        try
        {
            var store = new ImportantMessageStore(folder);
            var player = new PlayerData { currentStats = new GameStats(90, ServerCopy.Game("11013", "22151")) };
            // The sample is only worth damaging if both messages, one of them with a nested player
            // and game, really were written.
            Assert.True(store.Write([new CSUpdateAccount("12:pause", new AccountData(new ClientData("dev", 12) { player = player }, new ServerData(-1, null))), new CSGetTopPlayers(3)]));
            var sample = File.ReadAllBytes(store.FilePath);

            Check(Fuzzing.Run("stored messages", [sample, Fuzzing.Utf8("[]")], bytes =>
            {
                File.WriteAllBytes(store.FilePath, bytes);
                store.Read();
            }, typeof(InvalidDataException)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What playback reads of an accepted record: every dealt code and the first <c>length</c> steps.</summary>
    private static void Replay(GameProgress progress)
    {
        // Comes before the loops because length sets how far steps is indexed. Fewer steps played
        // than stored is allowed, but a length of 3 with two steps is refused here.
        if (progress.length > progress.steps.Count || progress.steps.Count > SavedDataCheck.MaxSteps || progress.elements.Count > SavedDataCheck.MaxElements)
            throw new InvalidOperationException("An accepted record claims more than it holds or more than is kept.");
        foreach (var code in progress.elements)
            Helper.DeCode(code, out _);
        for (var i = 0; i < progress.length; i++)
            _ = Helper.Convert2Index(progress.steps[i].x, progress.steps[i].y);
    }
}
