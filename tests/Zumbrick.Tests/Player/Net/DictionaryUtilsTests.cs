using System.Text.Json;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Player.Net;

public sealed class DictionaryUtilsTests
{
    private static string Wire(object? message) => JsonSerializer.Serialize(DictionaryUtils.encode(message));

    private static Dictionary<string, object?> Received(string json) =>
        (Dictionary<string, object?>)JsonValues.ToObject(JsonDocument.Parse(json).RootElement)!;

    [Fact]
    public void A_leaderboard_request_carries_its_type_the_type_constants_and_the_client_time()
    {
        var encoded = DictionaryUtils.encode(new CSGetTopPlayers(3) { clientTime = 42 })!;

        Assert.Equal(
            new Dictionary<string, object?>
            {
                ["type"] = 3, ["clientTime"] = 42L,
                ["TYPE_WORLD_ALLTIME"] = 0, ["TYPE_WORLD_WEEK"] = 1, ["TYPE_LOCAL_ALLTIME"] = 2, ["TYPE_LOCAL_WEEK"] = 3,
            },
            encoded);
    }

    [Fact]
    public void Null_texts_are_sent_as_null_while_null_objects_and_lists_are_left_out()
    {
        var player = new PlayerData { name = null, currentStats = null, highestStats = new GameStats(5, new GameProgress()) };
        player.highestStats.progress.elements = null!;
        player.highestStats.progress.steps = null!;

        using var sent = JsonDocument.Parse(Wire(player));
        var root = sent.RootElement;

        Assert.Equal(JsonValueKind.Null, root.GetProperty("name").ValueKind);
        Assert.False(root.TryGetProperty("currentStats", out _));
        var progress = root.GetProperty("highestStats").GetProperty("progress");
        Assert.False(progress.TryGetProperty("elements", out _));
        Assert.False(progress.TryGetProperty("steps", out _));
        Assert.Equal(1, root.GetProperty("status").GetInt32());
    }

    [Fact]
    public void A_game_in_progress_is_sent_with_its_steps_as_objects_and_its_pieces_as_texts()
    {
        var progress = new GameProgress { haveTut = true, length = 2, elements = ["22151", "11013"] };
        progress.steps.Add(new Step { p = 0, x = 3, y = 4 });
        progress.steps.Add(new Step { p = 2, x = 7, y = 0 });
        var update = new CSUpdateAccount("12:pause", new AccountData(
            new ClientData("dev", 12) { player = new PlayerData { currentStats = new GameStats(90, progress) } },
            new ServerData(-1, null)));

        using var sent = JsonDocument.Parse(Wire(update));
        var stats = sent.RootElement.GetProperty("accountData").GetProperty("clientData").GetProperty("player").GetProperty("currentStats");

        Assert.Equal(
            """{"haveTut":true,"length":2,"elements":["22151","11013"],"steps":[{"p":0,"x":3,"y":4},{"p":2,"x":7,"y":0}]}""",
            stats.GetProperty("progress").GetRawText());
        Assert.Equal("12:pause", sent.RootElement.GetProperty("whatChanged").GetString());
        var server = sent.RootElement.GetProperty("accountData").GetProperty("serverData");
        Assert.Equal((-1, JsonValueKind.Null), (server.GetProperty("code").GetInt32(), server.GetProperty("token").ValueKind));
    }

    [Fact]
    public void A_reply_decodes_nested_records_and_lists_ignores_extra_keys_and_keeps_what_it_lacks()
    {
        var reply = DictionaryUtils.Decode(new SCGetTopPlayerRsp(), Received("""
            {"status":0,"message":"Success","timeServer":1700000000000,"extra":{"deep":[1,2]},"type":2,
             "topPlayers":[{"code":7,"name":"Ann","score":900,"country":"kr","rank":1,"badge":"gold"},
                           {"code":9,"name":null,"score":12,"rank":2}]}
            """));

        Assert.Equal((2, "Success", 1700000000000L), (reply.type, reply.message, reply.timeServer));
        Assert.Null(reply.localTimeString);
        Assert.Collection(reply.topPlayers!,
            r => Assert.Equal((7, "Ann", 900, "kr", 1), (r.code, r.name, r.score, r.country, r.rank)),
            r => Assert.Equal((9, null, 12, null, 2), (r.code, r.name, r.score, r.country, r.rank)));
    }

    [Fact]
    public void A_reply_without_an_account_leaves_the_account_as_constructed()
    {
        var reply = DictionaryUtils.Decode(new SCInitSession(), Received("""{"type":0}"""));

        Assert.Null(reply.account);
        var player = DictionaryUtils.Decode(new PlayerData(), Received("""{"name":"Bo"}"""));
        Assert.Equal(("Bo", 1, null), (player.name, player.status, player.highestStats));
    }

    [Fact]
    public void Numbers_are_read_into_text_fields_and_whole_numbers_written_as_fractions_into_integers()
    {
        var reply = DictionaryUtils.Decode(new SCGetGameStats(), Received("""{"message":404,"code":5.0,"localTimeString":"12:00"}"""));

        Assert.Equal(("404", 5, "12:00"), (reply.message, reply.code, reply.localTimeString));
    }

    [Theory]
    [InlineData("""{"type":null}""", "SCGetTopPlayerRsp.type must be a number.")]
    [InlineData("""{"type":"2"}""", "SCGetTopPlayerRsp.type must be a number.")]
    [InlineData("""{"type":2.5}""", "SCGetTopPlayerRsp.type must be a whole number.")]
    [InlineData("""{"type":4294967296}""", "SCGetTopPlayerRsp.type: the number does not fit a Int32.")]
    [InlineData("""{"topPlayers":{"code":1}}""", "SCGetTopPlayerRsp.topPlayers must be a list.")]
    [InlineData("""{"topPlayers":null}""", "SCGetTopPlayerRsp.topPlayers must be a list.")]
    [InlineData("""{"topPlayers":[{"code":1},null]}""", "SCGetTopPlayerRsp.topPlayers[1] must be an object.")]
    [InlineData("""{"topPlayers":[{"code":true}]}""", "SCGetTopPlayerRsp.topPlayers[0].code must be a number.")]
    [InlineData("""{"message":{"text":"x"}}""", "SCGetTopPlayerRsp.message must be a text.")]
    public void A_value_that_does_not_fit_its_field_fails_naming_the_field_but_not_the_value(string json, string error)
    {
        var failure = Assert.Throws<InvalidDataException>(() => DictionaryUtils.Decode(new SCGetTopPlayerRsp(), Received(json)));

        Assert.Equal(error, failure.Message);
    }

    [Theory]
    [InlineData("""{"message":"\ud800x"}""")]
    [InlineData("""{"topPlayers":[{"name":"\udc00"}]}""")]
    [InlineData("""{"\ud800":1}""")]
    public void A_text_that_is_not_valid_fails_like_any_other_value_that_does_not_fit(string json)
    {
        using var document = JsonDocument.Parse(json);

        Assert.Throws<InvalidDataException>(() => JsonValues.ToObject(document.RootElement));
    }

    [Fact]
    public void A_null_where_an_account_record_belongs_fails_with_the_path_to_it()
    {
        var failure = Assert.Throws<InvalidDataException>(() =>
            DictionaryUtils.Decode(new SCInitSession(), Received("""{"type":1,"account":{"clientData":{"player":null}}}""")));

        Assert.Equal("SCInitSession.account.clientData.player must be an object.", failure.Message);
    }

    [Fact]
    public void An_account_survives_the_trip_to_the_wire_and_back()
    {
        var progress = new GameProgress { length = 1, elements = ["11013", "22151", "33495"] };
        progress.steps.Add(new Step { p = 1, x = 2, y = 6 });
        var account = new AccountData(
            new ClientData("dev-1", 8)
            {
                appVersion = "1.2.0",
                deviceInfo = new DeviceInfo("dev-1", "Desktop X64", "Linux", "Debian") { bundle = "b" },
                player = new PlayerData
                {
                    code = 31, name = "Zoë", country = "jp", crossTut = true, currentField = new string('0', 64), lastRound = "111013",
                    currentStats = new GameStats(7, progress), highestStats = new GameStats(800, new GameProgress()),
                    week = 12, weekStats = new GameStats(), backupStats = new GameStats(),
                },
            },
            new ServerData(31, "tok") { country = "jp" });

        var back = DictionaryUtils.Decode(new AccountData(), Received(Wire(account)));

        Assert.Equal(Wire(account), Wire(back));
        Assert.Equal(2, back.clientData!.player!.currentStats!.progress.steps[0].x);
    }

    [Theory]
    [InlineData(typeof(List<int>), true)]
    [InlineData(typeof(List<Step>), true)]
    [InlineData(typeof(List<>), false)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(IList<int>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(string), false)]
    public void Only_a_constructed_standard_list_counts_as_a_generic_list(Type type, bool expected) =>
        Assert.Equal(expected, type.IsGenericList());
}
