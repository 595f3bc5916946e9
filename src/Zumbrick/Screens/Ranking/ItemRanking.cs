using Zumbrick.Shared;
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Screens.Sound;

namespace Zumbrick.Screens.Ranking;

/// <summary>One row of the leaderboard: rank, flag, name and score, with a badge and its own look for the top three.</summary>
public sealed class ItemRanking : Component
{
    public static readonly Color OwnNameColor = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The own name on the gold, silver and bronze plates of ranks 1 to 3: bright green there is
    /// unreadable (under 2.7:1), so a green-black that keeps 4.5:1 over the whole plate.
    /// </summary>
    public static readonly Color OwnNameOnMedalColor = Color.FromHex("#021F08");
    public static readonly Color OtherNameColor = new(1f, 1f, 1f, 1f);

    public Label? usernameLb;
    public Label? rankLb;
    public Label? scoreLb;
    public Image? countryImage;

    /// <summary>Badges of ranks 1, 2 and 3.</summary>
    public GameObject?[] rankImage = new GameObject?[3];

    public Image? itemBackgroundCuteTheme;

    /// <summary>Entries 0 to 2 for ranks 1 to 3, entry 3 for every other rank.</summary>
    public Sprite?[] backgroundCuteThemes = new Sprite?[4];

    public RectTransform? rectTranPartChange;

    /// <summary>Entry 0 normal, entry 1 for the top three.</summary>
    public Vector2[] positionPartChanged = new Vector2[2];

    public RectTransform? rectTransformRankLabel;

    /// <summary>Position (x, y) and size (z, w) of the rank label: entry 0 for the top three, entry 1 otherwise.</summary>
    public Vector4[] posAndSizeRankLabel = new Vector4[2];

    private PlayerRank? _selfPlayer;
    private int _rank = -1;

    public PlayerRank? Player => _selfPlayer;

    public int Rank => _rank;

    public void SetData(int index)
    {
        var list = UIRanking.AllList[UIRanking.CurrentList];
        if (list is null || list.Count == 0 || index < 0 || index >= list.Count) return;
        var row = list[index];
        _selfPlayer = row;

        if (usernameLb is not null)
        {
            // Names come from other players: shown exactly as typed, never read as colour tags.
            usernameLb.RichText = false;
            usernameLb.Text = row.name ?? "";
            usernameLb.Color = row.code != AccountManager.Instance.Code ? OtherNameColor
                : row.rank is >= 1 and <= 3 ? OwnNameOnMedalColor : OwnNameColor;
        }

        _rank = row.rank;
        if (rankLb is not null) rankLb.Text = row.rank.ToString(CultureInfo.InvariantCulture);
        if (scoreLb is not null) scoreLb.Text = row.score.ToString(CultureInfo.InvariantCulture);

        if (countryImage is not null)
        {
            // A re-used row must not keep the flag of the player it showed before.
            var flag = string.IsNullOrEmpty(row.country) ? null : DataHandler.Instance.GetCountryImage(row.country);
            countryImage.Sprite = flag;
            countryImage.Enabled = flag is not null;
        }

        foreach (var badge in rankImage) badge?.SetActive(false);
        SetBackground(3);
        if (rectTranPartChange is not null) rectTranPartChange.AnchoredPosition = Entry(positionPartChanged, 0);
        itemBackgroundCuteTheme?.GameObject.SetActive(false);
        PlaceRankLabel(0);

        if (_rank is >= 1 and <= 3)
        {
            if (_rank - 1 < rankImage.Length) rankImage[_rank - 1]?.SetActive(true);
            SetBackground(_rank - 1);
            if (rectTranPartChange is not null) rectTranPartChange.AnchoredPosition = Entry(positionPartChanged, 1);
        }
        else
        {
            PlaceRankLabel(1);
        }
        itemBackgroundCuteTheme?.GameObject.SetActive(true);
    }

    /// <summary>A tap on the row: the player's recorded game is asked for, and played back when it comes.</summary>
    public void PlayRecord()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        if (_selfPlayer is { } player) UIRanking.Instance?.StartGetPlayerData(player.code);
    }

    private void SetBackground(int entry)
    {
        if (itemBackgroundCuteTheme is not null && entry < backgroundCuteThemes.Length) itemBackgroundCuteTheme.Sprite = backgroundCuteThemes[entry];
    }

    private void PlaceRankLabel(int entry)
    {
        if (rectTransformRankLabel is null || entry >= posAndSizeRankLabel.Length) return;
        var e = posAndSizeRankLabel[entry];
        rectTransformRankLabel.AnchoredPosition = new Vector2(e.X, e.Y);
        rectTransformRankLabel.SizeDelta = new Vector2(e.Z, e.W);
    }

    private static Vector2 Entry(Vector2[] entries, int i) => i < entries.Length ? entries[i] : Vector2.Zero;
}
