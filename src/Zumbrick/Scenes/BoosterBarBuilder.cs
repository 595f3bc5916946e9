using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Art;
using Zumbrick.Puzzle.Boosters;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Records;
using Zumbrick.Screens;
using Zumbrick.Screens.Boosters;
using Zumbrick.Screens.Popups;
using Zumbrick.Shared.Services;
using static Zumbrick.Scenes.ScreenUi;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds the booster bar between the field and the slots (shuffle, rotate with its close button,
/// and bomb, each with a film badge for the video that pays for it), the bomb that takes the bomb
/// button's place once armed, and the marker of the area it would clear.
/// </summary>
public static class BoosterBarBuilder
{
    public const string ShuffleButtonName = "BtnShuffle";
    public const string RotateButtonName = "BtnRotate";
    public const string CloseRotateButtonName = "BtnCloseRotate";
    public const string BoomButtonName = "BtnBoom";
    public const string BoomName = "Boom";

    /// <summary>
    /// The bar's centre in the world: in the gap between the field's frame (its bottom at -2.35)
    /// and the tray (its top at -2.9). Under the tray the bottom banner ad would cover it.
    /// </summary>
    public static readonly Vector2 BarWorld = new(0f, -2.625f);

    /// <summary>Between the buttons' centres, in canvas units.</summary>
    public const float ButtonSpacing = 200f;

    /// <summary>A button's size: a little more than the gap, so the round buttons overlap both rims.</summary>
    public const int ButtonSize = 90;

    private const int BadgeSize = 42;
    private const int FilmIconSize = 28;

    // 150 canvas units a world unit, both centred on the screen: the canvas scaler keeps the two together.
    private const float CanvasPerWorld = 150f;

    private static readonly ((Color Top, Color Bottom) Colors, ScreenIcon Icon)[] s_boosters =
        [(ScreenArt.Blue, ScreenIcon.Shuffle), (ScreenArt.Orange, ScreenIcon.Rotate), (ScreenArt.Pink, ScreenIcon.Bomb)];

    /// <summary>The art this builder draws with, for painting ahead (keep in step with the build).</summary>
    internal static IEnumerable<Func<Sprite>> Art()
    {
        var size = new Vector2(ButtonSize, ButtonSize);
        foreach (var (colors, icon) in s_boosters)
        {
            yield return () => ScreenArt.RoundButton(ButtonSize, colors);
            yield return () => ButtonIcon(icon, size);
        }
        yield return () => ScreenArt.RoundButton(ButtonSize, ScreenArt.Grey);
        yield return () => ScreenArt.RoundButton(ButtonSize, ScreenArt.Purple);
        yield return () => ButtonIcon(ScreenIcon.Close, size);
        yield return () => ScreenArt.RoundButton(BadgeSize, ScreenArt.Green);
        yield return () => ScreenArt.RoundButton(BadgeSize, ScreenArt.Grey);
        yield return () => ScreenArt.Icon(ScreenIcon.Film, FilmIconSize);
        yield return () => IconArt.Marker;
        yield return () => IconArt.Bomb;
    }

    public static RewardVideoBar Build(Canvas hud, GameSceneObjects scene, GameplayManager gameplay, GameServices services,
        IGameSound sound, Notifier notifier, TileData shapes)
    {
        var root = Node("RewardVideoBar", hud.Transform, Centre, BarWorld * CanvasPerWorld, new Vector2(ButtonSpacing * 3, ButtonSize + 20));
        var container = Node("Container", root.Transform, Centre, Vector2.Zero, new Vector2(ButtonSpacing * 3, ButtonSize + 20));
        var c = container.Transform;

        var shuffle = Booster(ShuffleButtonName, c, -ButtonSpacing, s_boosters[0].Colors, s_boosters[0].Icon);
        var rotate = Booster(RotateButtonName, c, 0, s_boosters[1].Colors, s_boosters[1].Icon);
        var boom = Booster(BoomButtonName, c, ButtonSpacing, s_boosters[2].Colors, s_boosters[2].Icon);
        var close = Button(CloseRotateButtonName, c, Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize),
            ScreenArt.RoundButton(ButtonSize, ScreenArt.Purple), ScreenIcon.Close);
        close.GameObject.SetActive(false);

        var bomb = BuildBomb(scene, gameplay, BarWorld + new Vector2(ButtonSpacing / CanvasPerWorld, 0));

        var bar = root.AddComponent(new RewardVideoBar(services, sound, shapes)
        {
            _container = container,
            _btnShuffle = shuffle,
            _btnRotate = rotate,
            _btnBoom = boom,
            _gameManager = gameplay,
            _btnCloseRotate = close.GameObject,
            _notifier = notifier,
            _boomController = bomb,
        });
        Wire(shuffle, bar.OnClickBtnShuffle);
        Wire(rotate, bar.OnClickBtnRotate);
        Wire(boom, bar.OnClickBtnBoom);
        close.OnClick.AddListener(bar.OnClickBtnCloseRotate);
        // Hidden until the controller shows it: the SDK may not have started yet.
        container.SetActive(false);
        return bar;
    }

    private static void Wire(SpriteButton button, Action click)
    {
        // A used booster's button still clicks; the bar then does nothing more.
        button.ActionsInEnabled = click;
        button.ActionsInDisabled = click;
    }

    /// <summary>A round booster button whose body and badge turn grey once the booster is used.</summary>
    private static SpriteButton Booster(string name, Transform parent, float x, (Color Top, Color Bottom) colors, ScreenIcon icon)
    {
        var button = Button(name, parent, Centre, new Vector2(x, 0), new Vector2(ButtonSize, ButtonSize), ScreenArt.RoundButton(ButtonSize, colors), icon);
        var body = button.GetComponent<Image>();
        var badge = Image("Film", button.Transform, Centre, new Vector2(ButtonSize * 0.36f, -ButtonSize * 0.36f), new Vector2(BadgeSize, BadgeSize),
            ScreenArt.RoundButton(BadgeSize, ScreenArt.Green));
        Image("FilmIcon", badge.Transform, Centre, new Vector2(0, 1), new Vector2(FilmIconSize, FilmIconSize), ScreenArt.Icon(ScreenIcon.Film, FilmIconSize));
        return button.GameObject.AddComponent(new SpriteButton
        {
            ImageEnablers =
            [
                new ImageEnabler(ScreenArt.RoundButton(ButtonSize, colors), ScreenArt.RoundButton(ButtonSize, ScreenArt.Grey), body),
                new ImageEnabler(ScreenArt.RoundButton(BadgeSize, ScreenArt.Green), ScreenArt.RoundButton(BadgeSize, ScreenArt.Grey), badge),
            ],
        });
    }

    private static BoomController BuildBomb(GameSceneObjects scene, GameplayManager gameplay, Vector2 restWorld)
    {
        var marker = new GameObject("ExplosionMete");
        var mete = marker.AddComponent(new SpriteRenderer { Sprite = IconArt.Marker, SortingOrder = 8 });
        marker.SetActive(false);

        var rest = new GameObject("BoomRest");
        rest.Transform.Position = new Vector3(restWorld, 0);
        var go = new GameObject(BoomName, rest.Transform);
        go.AddComponent(new SpriteRenderer { Sprite = IconArt.Bomb, SortingOrder = 30 });
        go.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.8f) });
        var bomb = go.AddComponent(new BoomController(gameplay, mete) { MainCamera = scene.Camera });
        go.SetActive(false);
        return bomb;
    }
}
