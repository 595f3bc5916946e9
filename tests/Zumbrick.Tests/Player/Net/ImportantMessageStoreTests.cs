using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Net;

[Collection(GlobalStateCollection.Name)]
public sealed class ImportantMessageStoreTests : IDisposable
{
    private readonly SavedGameFixture _data = new();

    public void Dispose() => _data.Dispose();

    private ImportantMessageStore Store => new(_data.Folder);

    [Fact]
    public void Kept_messages_come_back_as_the_same_kinds_with_their_fields_in_order()
    {
        var update = new CSUpdateAccount("4:home", new AccountData(new ClientData("d", 4), new ServerData(9, "t"))) { clientTime = 77 };
        Assert.True(Store.Write([new CSGetGameStats(1, 31), update, new CSGetTopPlayers(3)]));

        var back = Store.Read();

        Assert.Collection(back,
            m => Assert.Equal((1, 31), (((CSGetGameStats)m).type, ((CSGetGameStats)m).code)),
            m => Assert.Equal(("4:home", 77L, 9), (((CSUpdateAccount)m).whatChanged, m.clientTime, ((CSUpdateAccount)m).accountData!.serverData!.code)),
            m => Assert.Equal(3, ((CSGetTopPlayers)m).type));
    }

    [Fact]
    public void A_record_of_an_unknown_kind_is_dropped_and_never_built()
    {
        File.WriteAllText(Store.FilePath, """
            [{"event":"cs_get_top_players","data":{"type":2}},
             {"event":"System.IO.FileInfo","data":{"$type":"System.IO.FileInfo, System.IO","fileName":"/etc/passwd"}}]
            """);

        var back = Store.Read();

        Assert.IsType<CSGetTopPlayers>(Assert.Single(back));
        Assert.Equal(1, _data.Log.Count("A stored message of an unknown kind is dropped."));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"event":"cs_get_top_players"}""")]
    [InlineData("""[{"event":"cs_get_top_players","data":[1]}]""")]
    [InlineData("""[{"event":"cs_get_top_players","data":{"type":"x"}}]""")]
    public void A_damaged_file_fails_the_push_with_a_log_line(string content)
    {
        File.WriteAllText(Store.FilePath, content);
        NetManager.ImportantFolder = _data.Folder;

        Assert.Throws<InvalidDataException>(() => NetManager.Instance.PushQueue());
        Assert.Equal(1, _data.Log.Count("Error read file"));
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_unread_and_one_at_the_cap_is_read()
    {
        using (var file = File.Create(Store.FilePath)) file.SetLength(ImportantMessageStore.MaxFileBytes + 1);

        var refused = Assert.Throws<InvalidDataException>(() => Store.Read());
        Assert.Contains(ImportantMessageStore.MaxFileBytes + " bytes", refused.Message, StringComparison.Ordinal);

        // The game's own list padded to the cap still reads.
        File.WriteAllText(Store.FilePath, "[]" + new string(' ', ImportantMessageStore.MaxFileBytes - 2));
        Assert.Empty(Store.Read());
    }

    [Fact]
    public void No_file_or_an_empty_one_holds_nothing()
    {
        Assert.Empty(Store.Read());
        File.WriteAllText(Store.FilePath, "");
        Assert.Empty(Store.Read());
    }
}
