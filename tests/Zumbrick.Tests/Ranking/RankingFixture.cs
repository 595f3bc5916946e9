using Zumbrick.Shared;
using System.Globalization;
using System.Text;
using Engine.Input;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Scenes;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Ranking;
using Zumbrick.Screens.Widgets;
using Zumbrick.Tests.Support;
using Zumbrick.Shared.Services;

namespace Zumbrick.Tests.Ranking;

/// <summary>
/// The leaderboard screen as the game builds it, over saved data in a temp folder and a game
/// server played by the test through a fake socket. The screen is built hidden, as the home
/// screen holds it; <see cref="Open"/> switches it on.
/// </summary>
public sealed class RankingFixture : IDisposable
{
    public RankingFixture(string? name = "Alice")
    {
        if (name is not null) DataCache.Name = name;
        Net.Connect();
        Canvas = new GameObject("Canvas").AddComponent(new Canvas { ReferenceResolution = SceneValues.ReferenceResolution });
        Screen = RankingScreenBuilder.Build(Canvas.Transform, null, Services);
        Notice = Screen.nofifyObject!;
        Register = Screen.updatePlayerObject!.GetComponent<UIRegister>()!;
    }

    /// <summary>The leaderboard's calls to the ad facade, recorded.</summary>
    public List<string> Calls { get; } = [];

    public GameServices Services => _services ??= TestServices.Recording(Calls);

    public NetFixture Net { get; } = new();
    public Canvas Canvas { get; }
    public UIRanking Screen { get; }
    public NotificationObject Notice { get; }
    public UIRegister Register { get; }
    public int Banners => Calls.Count(c => c == "show banner");

    private GameServices? _services;

    public SavedGameFixture Data => Net.Data;

    public void Frame(int count = 1) => Data.Host.Frame(count);

    public void Seconds(float seconds) => Data.Host.Host.RunSeconds(seconds);

    /// <summary>Switches the screen on and runs its first frame.</summary>
    public void Open()
    {
        Screen.GameObject.SetActive(true);
        Frame();
    }

    /// <summary>The list types asked for since the last call.</summary>
    public List<int> Requests()
    {
        var types = Net.Socket.SentAs(Events.CS_GET_TOP_PLAYERS).Select(p => p.GetProperty("type").GetInt32()).ToList();
        Net.Socket.Sent.RemoveAll(s => s.Event == Events.CS_GET_TOP_PLAYERS);
        return types;
    }

    /// <summary>The server answers a list request with <paramref name="count"/> players ranked 1, 2, …; or with no list for -1.</summary>
    public void Answer(int type, int count, int ownCodeAt = -1, string country = "jp")
    {
        if (count < 0)
        {
            Net.Serve(Events.SC_GET_TOP_PLAYERS_RSP, $$"""{"type":{{type}}}""");
            return;
        }
        var rows = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            if (i > 0) rows.Append(',');
            var code = i == ownCodeAt ? Zumbrick.Player.Account.AccountManager.Instance.Code : 5000 + i;
            rows.Append(CultureInfo.InvariantCulture, $$"""{"code":{{code}},"name":"Player {{i + 1}}","score":{{10_000 - i * 100}},"country":"{{country}}","rank":{{i + 1}}}""");
        }
        Net.Serve(Events.SC_GET_TOP_PLAYERS_RSP, $$"""{"type":{{type}},"topPlayers":[{{rows}}]}""");
    }

    public void Click(Button? button) => button!.OnClick.Invoke();

    /// <summary>Taps the middle of an interface object with the pointer.</summary>
    public void TapOn(GameObject target) => PointerTap.On(target, Data.Host.Host, Data.Host.Platform, Data.Host.Input);

    public void Escape()
    {
        Data.Host.Input.SetKey(Key.Escape, true);
        Frame();
        Data.Host.Input.SetKey(Key.Escape, false);
    }

    public string? NoticeText => Notice.GameObject.ActiveSelf ? Notice.GetComponentInChildren<Label>()!.Text : null;

    public bool ContentShown => Screen.content!.ActiveSelf;

    public bool Loading => Screen.loadingObject!.ActiveSelf;

    /// <summary>The rows bound to an active row object, by list index.</summary>
    public SortedDictionary<int, ItemRanking> ShownRows()
    {
        var rows = new SortedDictionary<int, ItemRanking>();
        foreach (var item in Screen.content!.GetComponentsInChildren<LoopListViewItem>(includeInactive: true))
            if (item.GameObject.ActiveSelf && item.ItemIndex >= 0) rows[item.ItemIndex] = item.GetComponent<ItemRanking>()!;
        return rows;
    }

    public void Dispose() => Net.Dispose();
}
