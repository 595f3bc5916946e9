/*
 * Assembles the HUD canvas of the game screen and returns its parts in a GameHudObjects record.
 * Build lays out the top bar and score, then the combo layer, which UIManager needs, and last the
 * popups and the toast. The combo banners and four popups go through static UnshownPart holders:
 * Take offers a part left from an earlier build, a Make method or Banner supplies one when it
 * gives null, and Keep registers the part for next time. Whatever belongs to the current game must
 * therefore be set after Take. Art lists the same sprites as factories, so its sizes and colours
 * have to follow the layout.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Art;
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Popups;
using Zumbrick.Screens.Themes;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using static Zumbrick.Scenes.ScreenUi;
using Zumbrick.Shared.Services;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds the game screen's interface over the field: the score and the best score at the top,
/// home, restart and the two sound switches, the combo texts and banners over the field, the
/// restart confirmation, the revive and ads-break countdowns, the shuffle warning and the toast.
/// </summary>
public static class GameHudBuilder
{
    /// <summary>
    /// Shared with the canvas's ZOrderThemeItem below, so applying a theme leaves the HUD on the
    /// same layer. The game-over canvas uses 0.
    /// </summary>
    public const int SortingOrder = 10;

    /// <summary>The score's place from the screen's centre: 200 below the top of the 1920-high layout.</summary>
    public static readonly Vector2 ScorePosition = new(0, 760);

    /// <summary>The crown beside the best score, from the top centre.</summary>
    public static readonly Vector2 CrownPosition = new(-150, -78);

    /// <summary>Banner words for 2, 3, 4, and 5 or more lines.</summary>
    public static readonly string[] BannerTerms = [ScriptTerms.not_bad, ScriptTerms.good, ScriptTerms.awesome, ScriptTerms.amazing];

    /// <summary>
    /// Matched by index with BannerTerms and s_unshownBanners: entry 0 is for two lines, entry 3
    /// for five or more. The three arrays must stay the same length and in the same order.
    /// </summary>
    private static readonly (Color Top, Color Bottom)[] s_bannerColors = [ScreenArt.Blue, ScreenArt.Green, ScreenArt.Orange, ScreenArt.Pink];

    // The field's centre is 1.1 world units above the screen's, at 150 canvas units a world unit.
    private static readonly Vector2 s_fieldCentre = new(0, 165);

    /// <summary>The screens' art this builder draws with, for painting ahead (keep in step with the build).</summary>
    internal static IEnumerable<Func<Sprite>> Art()
    {
        // Each item is a factory, so enumerating the list paints nothing until the caller invokes
        // it. A sprite is described by its exact size and colour, so changing a size in the layout
        // means changing it here too.
        yield return () => ScreenArt.RoundButton(130, ScreenArt.Purple);
        yield return () => ScreenArt.RoundButton(130, ScreenArt.Orange);
        yield return () => ScreenArt.RoundButton(96, ScreenArt.Purple);
        yield return () => ScreenArt.RoundButton(96, ScreenArt.Grey);
        yield return () => ScreenArt.Icon(ScreenIcon.Crown, 72);
        // A foreach variable is new on each pass, so each of the four factories keeps its own
        // colour pair even when it is invoked after the loop has ended.
        foreach (var colors in s_bannerColors) yield return () => ScreenArt.Ribbon(820, 190, colors);
        yield return () => ScreenArt.Panel(900, 760);
        yield return () => ScreenArt.Panel(860, 1000);
        yield return () => ScreenArt.Panel(700, 700);
        yield return () => ScreenArt.Panel(900, 700);
        yield return () => ScreenArt.Icon(ScreenIcon.Star, 150);
        yield return () => ScreenArt.Button(330, 130, ScreenArt.Green);
        yield return () => ScreenArt.Button(330, 130, ScreenArt.Pink);
        yield return () => ScreenArt.Glow(260);
        yield return () => ScreenArt.Button(480, 140, ScreenArt.Green);
        yield return () => ScreenArt.Icon(ScreenIcon.Film, 140);
        yield return () => ScreenArt.Well(960, 130);
        // The buttons' icons, at the sizes the buttons give them.
        yield return () => ScreenArt.Icon(ScreenIcon.Home, 80);
        yield return () => ScreenArt.Icon(ScreenIcon.Restart, 80);
        // Icon sizes follow the button: 80 on a round button of 130, 59 on one of 96, and for the
        // buttons with words half the height, 70 for 140 and 65 for 130.
        yield return () => ScreenArt.Icon(ScreenIcon.Music, 59);
        yield return () => ScreenArt.Icon(ScreenIcon.Sound, 59);
        yield return () => ScreenArt.Icon(ScreenIcon.Film, 70);
        yield return () => ScreenArt.Icon(ScreenIcon.Film, 65);
    }

    /// <summary>
    /// The gameplay may be null; it is passed on to the two warning popups as it is. Fresh parts
    /// are added to the canvas in the order of the calls, so later ones lie over earlier ones.
    /// </summary>
    public static GameHudObjects Build(Camera camera, GameServices services, IPopupGameplay? gameplay = null)
    {
        var canvas = Canvas("HUD", SortingOrder);
        var root = canvas.Transform;

        // Top bar.
        var home = Button("HomeButton", root, TopLeft, new Vector2(105, -105), new Vector2(130, 130),
            ScreenArt.RoundButton(130, ScreenArt.Purple), ScreenIcon.Home);
        var replay = Button("ReplayButton", root, TopRight, new Vector2(-105, -105), new Vector2(130, 130),
            ScreenArt.RoundButton(130, ScreenArt.Orange), ScreenIcon.Restart);
        var music = Switch("MusicButton", root, new Vector2(-105, -250), ScreenIcon.Music);
        var sound = Switch("SoundButton", root, new Vector2(-215, -250), ScreenIcon.Sound);

        var crown = Image("Crown", root, Top, CrownPosition, new Vector2(72, 72), ScreenArt.Icon(ScreenIcon.Crown, 72));
        var topCentre = new Vector4(Top.X, Top.Y, Top.X, Top.Y);
        // The theme lists hold one entry per look, the Woodie look at index 0 and the Cute look at
        // index 1. Both are equal here, so the crown keeps its place in either. The Vector4
        // repeats the Top point, which makes it a point anchor and not a stretch.
        crown.GameObject.AddComponent(new PositionThemeItem { listPositionTheme = [CrownPosition, CrownPosition], listAnchors = [topCentre, topCentre] });
        var best = Text("HighScore", root, Top, new Vector2(30, -80), new Vector2(260, 80), 60, ScreenArt.Gold);
        // Left alignment keeps the first digit next to the crown as the number grows. With centred
        // pivots the crown ends at -150 + 36 = -114 and this box starts at 30 - 130 = -100.
        best.Alignment = TextAlignment.Left;
        // Centred, the score keeps its place just above the field, which the camera keeps centred;
        // the tall screens' extra height above the field gives it a little more room. The block
        // carries the score with its shadow.
        var scoreBlock = Node("ScoreBlock", root, Centre, ScorePosition, new Vector2(700, 150));
        // The theme item sits on the block and not on the label, so moving it carries the whole
        // score. Both entries repeat ScorePosition, the place the block is built at.
        scoreBlock.AddComponent(new ExtendPositionThemeItem { listPositionTheme = [ScorePosition, ScorePosition] });
        var score = Text("Score", scoreBlock.Transform, Centre, Vector2.Zero, new Vector2(700, 150), 132, Color.White);
        score.GameObject.AddComponent(new TextConfigTheme { thisText = score, listColors = [ThemeArt.WoodLight, Color.White] });
        // Entry 1 repeats the gold the label was created with, and entry 0 swaps it for the light
        // wood colour. The score above does the same with white.
        best.GameObject.AddComponent(new TextConfigTheme { thisText = best, listColors = [ThemeArt.WoodLight, ScreenArt.Gold] });
        canvas.GameObject.AddComponent(new ZOrderThemeItem { listZOrderTheme = [SortingOrder, SortingOrder] });

        // Built before UIManager because the manager takes the ComboManager in its initialiser.
        var combo = BuildCombo(root);
        var hud = canvas.GameObject.AddComponent(new UIManager
        {
            scoreText = score,
            highScoreText = best,
            bgmButton = music,
            soundButton = sound,
            comboManager = combo,
            _mainCamera = camera,
            shakeDuration = 0.25f,
            shakeStrength = [new Vector3(0.05f, 0.05f, 0), new Vector3(0.1f, 0.1f, 0), new Vector3(0.18f, 0.18f, 0)],
        });

        // Arguments are evaluated left to right, so freshly made popups join the canvas in this
        // order and the toast comes last, above them. Reordering the record's parameters would
        // also reorder these calls.
        return new GameHudObjects(canvas, hud, combo, BuildWarningReplay(root, gameplay), BuildRevival(root), BuildAdsBreak(root, services),
            BuildWarning(root, gameplay), BuildToast(canvas), home, replay);
    }

    private static Button Switch(string name, Transform parent, Vector2 position, ScreenIcon icon)
    {
        var button = Button(name, parent, TopRight, position, new Vector2(96, 96), ScreenArt.RoundButton(96, ScreenArt.Purple), icon);
        // The off look: a grey face over the purple one, under the icon. The off look hides the
        // purple face, so the grey one must take the pointer or the switch could not come back on.
        var off = Image("Off", button.Transform, Centre, Vector2.Zero, new Vector2(96, 96), ScreenArt.RoundButton(96, ScreenArt.Grey),
            raycast: true);
        off.Transform.SetAsFirstSibling();
        // Only the image component is switched off, not its object, so the switch starts in its
        // purple, on look. ButtonStateVisualizer holds both faces to swap them.
        off.Enabled = false;
        // GetComponent finds the button's own purple face, so this relies on the Button helper
        // putting an Image on the same object.
        button.GameObject.AddComponent(new ButtonStateVisualizer { imgEnable = button.GetComponent<Image>(), imgDisable = off });
        return button;
    }

    private static ComboManager BuildCombo(Transform root)
    {
        var layer = Node("Combo", root, Centre, Vector2.Zero, new Vector2(1080, 1080));
        // Both floating labels start at the same spot, (0, 165 + 150) = (0, 315), and stay
        // inactive until shown. They are created in the ComboManager initialiser, after the
        // banners, so they lie over freshly made ones.
        Label Floating(string name)
        {
            var label = Text(name, layer.Transform, Centre, s_fieldCentre + new Vector2(0, 150), new Vector2(600, 130), 96, ScreenArt.Gold, shadow: false);
            label.GameObject.AddComponent(new ComboPop { lifetime = 0.9f, rise = 140f });
            label.GameObject.SetActive(false);
            return label;
        }
        var banners = new GameObject?[4];
        for (var i = 0; i < banners.Length; i++)
        {
            // The bigger combos' banners often never show in a game; those are kept for the next.
            var unshown = s_unshownBanners[i];
            // Take gives null when there is no banner to reuse, and only then is one built. Keep
            // then registers it again and hands the same ComboPop back, whose object goes into
            // slot i.
            var pop = unshown.Take(layer.Transform) ?? Banner(layer.Transform, i);
            banners[i] = unshown.Keep(pop.GameObject, pop).GameObject;
        }
        return layer.AddComponent(new ComboManager { floatingText = Floating("FloatingText"), floatingTextTemp = Floating("FloatingTextTemp"), combos = banners });
    }

    /// <summary>
    /// One holder per banner, because each banner has its own word and colours; a shared holder
    /// could hand the two-line banner to the five-line slot.
    /// </summary>
    private static readonly UnshownPart<ComboPop>[] s_unshownBanners = [new(), new(), new(), new()];

    private static ComboPop Banner(Transform layer, int index)
    {
        // The banner's centre is (0, 165 - 40) = (0, 125), and it rises 60 units from there during
        // its 1.2 seconds.
        var banner = Node($"Banner {index}", layer, Centre, s_fieldCentre - new Vector2(0, 40), new Vector2(820, 190));
        Image("Ribbon", banner.Transform, Centre, Vector2.Zero, new Vector2(820, 190), ScreenArt.Ribbon(820, 190, s_bannerColors[index]));
        Text("Word", banner.Transform, Centre, new Vector2(0, 12), new Vector2(700, 150), 92, Color.White, BannerTerms[index]);
        var pop = banner.AddComponent(new ComboPop { lifetime = 1.2f, rise = 60f });
        banner.SetActive(false);
        return pop;
    }

    /// <summary>A hidden popup: a veil and a panel that grows in when it opens.</summary>
    private static (GameObject Popup, GameObject Panel) Popup(string name, Transform root, Vector2 size)
    {
        var popup = Fill(name, root, active: false);
        // The veil goes in before the panel, so it dims the game but not the panel. The panel
        // takes the pointer itself, so a press on it does not fall through to the veil.
        Veil(popup.Transform);
        var panel = Image("Panel", popup.Transform, Centre, Vector2.Zero, size, ScreenArt.Panel((int)size.X, (int)size.Y), raycast: true).GameObject;
        return (popup, panel);
    }

    /// <summary>
    /// IsFrom makes the end value the starting point: the panel grows from 0.3 to its own scale,
    /// and OutBack carries it slightly past that before it settles. AutoPlay is not set, so the
    /// popup's component has to play the tween it is given.
    /// </summary>
    private static TweenAnimation Opening(GameObject panel) =>
        panel.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.3f, 0.3f, 1f), IsFrom = true, Duration = 0.3f, Ease = Ease.OutBack });

    // The popups a game may never open are kept for the next game while they stay unshown.
    private static readonly UnshownPart<WarningReplay> s_unshownWarningReplay = new();
    /// <summary>
    /// These holders are static and so outlive a single build of the HUD. Each serves one popup
    /// type, which keeps Take from returning the wrong kind.
    /// </summary>
    private static readonly UnshownPart<PopupRevival> s_unshownRevival = new();
    private static readonly UnshownPart<PopupAdsBreak> s_unshownAdsBreak = new();
    private static readonly UnshownPart<PopupWarning> s_unshownWarning = new();

    private static WarningReplay BuildWarningReplay(Transform root, IPopupGameplay? gameplay)
    {
        var popup = s_unshownWarningReplay.Take(root) ?? MakeWarningReplay(root);
        // Set after Take, because a reused popup still points to the gameplay of the game it was
        // built for. A null replaces the old one as well.
        popup.gameplay = gameplay;
        return s_unshownWarningReplay.Keep(popup.GameObject, popup);
    }

    private static WarningReplay MakeWarningReplay(Transform root)
    {
        var (popup, panel) = Popup("WarningReplay", root, new Vector2(900, 760));
        var p = panel.Transform;
        Image("Star", p, Top, new Vector2(0, 0), new Vector2(150, 150), ScreenArt.Icon(ScreenIcon.Star, 150));
        Text("Title", p, Top, new Vector2(0, -140), new Vector2(760, 100), 72, ScreenArt.Gold, ScriptTerms.warning);
        Text("Message", p, Centre, new Vector2(0, 40), new Vector2(740, 260), 54, ScreenArt.Cream, ScriptTerms.warning_replay);
        var yes = Button("GoAhead", p, Bottom, new Vector2(-190, 140), new Vector2(330, 130), ScreenArt.Button(330, 130, ScreenArt.Green), term: ScriptTerms.yes);
        var no = Button("NeverMind", p, Bottom, new Vector2(190, 140), new Vector2(330, 130), ScreenArt.Button(330, 130, ScreenArt.Pink), term: ScriptTerms.no);
        // The two buttons are handed over without listeners here, unlike those of PopupWarning,
        // which are wired in its Make method.
        return popup.AddComponent(new WarningReplay { goAheadBtn = yes, neverMindBtn = no, anim = Opening(panel) });
    }

    /// <summary>The dark track, the filling ring over it and the number in the middle.</summary>
    private static (Label Number, Image Ring) Countdown(Transform parent, Vector2 position, float size)
    {
        // No sprite is needed: the radial fill and the inner ratio draw the ring. With size 380
        // the track is 380 across with a hole of about 281, and the gold ring is 368 with a hole
        // of about 287, so a dark rim shows on both sides of the gold.
        var track = Image("Track", parent, Centre, position, new Vector2(size, size), null);
        track.Color = Color.FromHex("#1A1433");
        track.FillMethod = ImageFillMethod.Radial360;
        track.RingInnerRatio = 0.74f;
        var ring = Image("Ring", parent, Centre, position, new Vector2(size - 12, size - 12), null);
        ring.Color = ScreenArt.Gold;
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RingInnerRatio = 0.78f;
        // The number scales with the ring: size 380 gives a box of 228 by 190 and a font size of
        // 152.
        var number = Text("Count", parent, Centre, position, new Vector2(size * 0.6f, size * 0.5f), size * 0.4f, Color.White);
        number.Text = "5";
        return (number, ring);
    }

    private static PopupRevival BuildRevival(Transform root)
    {
        var popup = s_unshownRevival.Take(root) ?? MakeRevival(root);
        return s_unshownRevival.Keep(popup.GameObject, popup);
    }

    private static PopupRevival MakeRevival(Transform root)
    {
        var (popup, panel) = Popup("PopupRevival", root, new Vector2(860, 1000));
        // PopupRevival is not given the tween, so nothing else here could start it; it has to play
        // by itself.
        Opening(panel).AutoPlay = true;
        var p = panel.Transform;
        Text("Message", p, Top, new Vector2(0, -150), new Vector2(720, 180), 62, ScreenArt.Cream, ScriptTerms.watch_video_revival);
        Image("Glow", p, Centre, new Vector2(0, 10), new Vector2(520, 520), ScreenArt.Glow(260));
        var (number, ring) = Countdown(p, new Vector2(0, 10), 380);
        var revive = Button("ReviveButton", p, Bottom, new Vector2(0, 150), new Vector2(480, 140), ScreenArt.Button(480, 140, ScreenArt.Green), ScreenIcon.Film, ScriptTerms.yes);
        var component = popup.AddComponent(new PopupRevival { txtCountdown = number, fillCircle = ring });
        // Wired once, when the popup is made. Adding the listener in BuildRevival would add
        // another each time a kept popup is reused, and one press would then call the handler
        // several times.
        revive.OnClick.AddListener(component.OnClickBtnRevival);
        return component;
    }

    private static PopupAdsBreak BuildAdsBreak(Transform root, GameServices services)
    {
        // PopupAdsBreak receives the services through its constructor, so they cannot be swapped
        // afterwards as gameplay is on the other popups. That is why they go along to both Take
        // and Keep.
        var popup = s_unshownAdsBreak.Take(root, services) ?? MakeAdsBreak(root, services);
        return s_unshownAdsBreak.Keep(popup.GameObject, popup, services);
    }

    private static PopupAdsBreak MakeAdsBreak(Transform root, GameServices services)
    {
        var (popup, panel) = Popup("PopupAdsBreak", root, new Vector2(700, 700));
        var p = panel.Transform;
        Image("Film", p, Top, new Vector2(0, -120), new Vector2(140, 140), ScreenArt.Icon(ScreenIcon.Film, 140));
        var (number, ring) = Countdown(p, new Vector2(0, -40), 340);
        return popup.AddComponent(new PopupAdsBreak(services) { txtCountdown = number, fillCircle = ring });
    }

    private static PopupWarning BuildWarning(Transform root, IPopupGameplay? gameplay)
    {
        var popup = s_unshownWarning.Take(root) ?? MakeWarning(root);
        // As with the replay warning, a reused popup must be pointed at the gameplay of this
        // build.
        popup.gameplay = gameplay;
        return s_unshownWarning.Keep(popup.GameObject, popup);
    }

    private static PopupWarning MakeWarning(Transform root)
    {
        var (popup, panel) = Popup("PopupWarning", root, new Vector2(900, 700));
        var p = panel.Transform;
        Text("Title", p, Top, new Vector2(0, -100), new Vector2(760, 100), 72, ScreenArt.Gold, ScriptTerms.warning);
        // This label gets no term, unlike the title, because PopupWarning holds it as txtWarning
        // and its words are not fixed at build time.
        var message = Text("Message", p, Centre, new Vector2(0, 40), new Vector2(740, 240), 54, ScreenArt.Cream);
        var yes = Button("Yes", p, Bottom, new Vector2(-190, 140), new Vector2(330, 130), ScreenArt.Button(330, 130, ScreenArt.Green), ScreenIcon.Film, ScriptTerms.yes);
        var no = Button("No", p, Bottom, new Vector2(190, 140), new Vector2(330, 130), ScreenArt.Button(330, 130, ScreenArt.Pink), term: ScriptTerms.no);
        var warning = popup.AddComponent(new PopupWarning { txtWarning = message, anim = Opening(panel) });
        // Both listeners are attached only on creation, so a reused popup keeps one per button.
        yes.OnClick.AddListener(warning.OnClickBtnYes);
        no.OnClick.AddListener(warning.OnClickBtnNo);
        return warning;
    }

    private static Notifier BuildToast(Canvas canvas)
    {
        var lane = Node("ToastLane", canvas.Transform, Bottom, new Vector2(0, 330), new Vector2(960, 130));
        var toast = Image("Toast", lane.Transform, Centre, Vector2.Zero, new Vector2(960, 130), ScreenArt.Well(960, 130));
        var text = Text("Text", toast.Transform, Centre, Vector2.Zero, new Vector2(900, 120), 44, ScreenArt.Cream);
        // Only the toast is switched off. The Notifier sits on the lane, which stays active, so it
        // does not go inactive together with the toast it shows.
        toast.GameObject.SetActive(false);
        return lane.AddComponent(new Notifier { _lNotification = text, _notifyRect = toast.RectTransform, _distance = 140f });
    }
}
