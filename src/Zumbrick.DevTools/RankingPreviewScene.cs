using Zumbrick.Art;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Scenes;
using Zumbrick.Screens.Ranking;
using Zumbrick.Shared;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Ui;
using Zumbrick.Shared.Services;

namespace Zumbrick.DevTools;

/// <summary>
/// The leaderboard screen on its own, with sample lists already received, for looking at the
/// screen in each list, in the name panel and in each language without a game server.
/// Scene names: "ranking:VIEW:LANG", VIEW one of country-alltime, country-weekly, world-alltime,
/// world-weekly, name; LANG en, ja or ko.
/// </summary>
public static class RankingPreviewScene
{
    public const string Prefix = "ranking";

    private static readonly string[] Views = ["country-alltime", "country-weekly", "world-alltime", "world-weekly", "name"];
    private static readonly (string Code, Language Language)[] Languages = [("en", Language.English), ("ja", Language.Japanese), ("ko", Language.Korean)];

    // Sample rows in the spirit of the players a fresh game server starts with.
    private static readonly (string Name, string Country)[] Sample =
    [
        ("さくら", "jp"), ("김민준", "kr"), ("Emma", "us"),
        // Names in every script a player may use, emoji too.
        ("Tëster\U0001F600", "de"), ("家", "cn"), ("홍길동", "kr"), ("Дмитрий", "ru"), ("Ελένη", "gr"), ("王小明", "tw"), ("Lucas", "br"), ("Oliver", "gb"), ("이서연", "kr"),
        ("Haruto", "jp"), ("Linh", "vn"), ("Noah", "us"), ("Chloé", "fr"), ("ゆうき", "jp"),
        ("<color=#FF0000>Mallory</color>", "de"), ("Ana", ""),
    ];

    public static IEnumerable<string> SceneNames =>
        from v in Views from l in Languages select $"{Prefix}:{v}:{l.Code}";

    public static void Register(GameServices services)
    {
        foreach (var view in Views)
        foreach (var (code, language) in Languages)
            SceneManager.Register($"{Prefix}:{view}:{code}", scene => Build(view, code, language, services));
    }

    private static void Build(string view, string languageCode, Language language, GameServices services)
    {
        LocalizationManager.LoadFolder(GameAssets.TextFolder);
        LocalizationManager.SetLanguage(languageCode);
        Global.LANG = language;
        DataHandler.Instance.FlagData ??= CountryFlagData.Load();

        ScreenUi.Camera(5, RankingArt.Backdrop);
        var canvas = new GameObject("Canvas").AddComponent(new Canvas { ReferenceResolution = UiStyle.ReferenceResolution, MatchWidthOrHeight = 0.5f });
        var font = GameFonts.Main;

        var parts = view.Split('-');
        DataCache.Name = view == "name" ? "" : "Jiwoo";
        UIRanking.IsAllTime = view == "name" || parts[1] == "alltime";
        for (var type = 0; type < UIRanking.ListCount; type++) UIRanking.AllList[type] = SampleList(type);

        var screen = RankingScreenBuilder.Build(canvas.Transform, font, services);
        // The guide belongs to a first visit; these views show the list itself.
        GameStores.Preferences.SetInt(GameKey.SEEN_GUIDE, 1);
        screen.GameObject.SetActive(true);
        // The tabs listen from the screen's first frame on: press the world tab after that.
        if (parts[0] == "world") new GameObject("Preview").AddComponent(new OnStart(() => screen.worldBtn?.GetComponent<Button>()?.OnClick.Invoke()));
    }

    private sealed class OnStart(Action action) : Component
    {
        protected override void Start() => action();
    }

    private static List<PlayerRank> SampleList(int type)
    {
        var local = type >= 2;
        var weekly = type % 2 == 1;
        var rows = new List<PlayerRank>();
        var score = weekly ? 4_800 : 12_600;
        foreach (var (name, country) in Sample)
        {
            if (local && country != "kr" && country != "jp" && rows.Count < 3) continue;
            rows.Add(new PlayerRank { code = 9000 + rows.Count, name = name, country = country, score = score, rank = rows.Count + 1 });
            score -= weekly ? 310 : 730;
        }
        // The local player, whose row is drawn in green.
        rows.Insert(4, new PlayerRank { code = AccountManager.Instance.Code, name = "Jiwoo", country = "kr", score = 0, rank = 5 });
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].rank = i + 1;
            rows[i].score = (weekly ? 4_800 : 12_600) - i * (weekly ? 310 : 730);
        }
        return rows;
    }
}
