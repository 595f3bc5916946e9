/*
 * Registers a scene whose builder creates the camera, the canvas and the parts of the game-over
 * and home screen. Build makes the two result panels, the round buttons, the notice and the rating
 * popup, then hands their references to one UIGameOver component, which decides what is shown. The
 * rating popup is the one part reused between builds, through a static UnshownPart holder, so its
 * store address is written again each time. Art names the sprites the layout asks for, and its
 * sizes must follow any change there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Themes;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using static Zumbrick.Scenes.ScreenUi;
using Zumbrick.Shared.Services;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds "GameOverScene", the game-over and home screen: the game-over panel or the best-score
/// panel with its play button, the round buttons to watch the own best game (with the hand
/// pointer), open the leaderboards and share, the notice and the rating panel.
/// </summary>
public static class GameOverSceneBuilder
{
    public const string Name = Global.GAME_OVER_SCENE;

    /// <summary>The store page the rating panel opens; a setting.</summary>
    public static string StoreUrl { get; set; } = "https://play.google.com/store/apps/details?id=" + Application.Identifier;

    /// <summary>
    /// The leaderboard factory is invoked each time the scene is built, not at registration, so
    /// each build asks for its own object. Without a factory, or when it returns null, UIGameOver
    /// gets a null uiRanking.
    /// </summary>
    public static void Register(GameServices services, Func<GameObject?>? leaderboard = null) =>
        SceneManager.Register(Name, scene => Build(scene, services, leaderboard?.Invoke()));

    /// <summary>The screens' art this builder draws with, for painting ahead (keep in step with the build).</summary>
    internal static IEnumerable<Func<Sprite>> Art()
    {
        // Factories again: nothing is painted until one is invoked. The panel sizes must equal
        // s_resultPanelSize and the rating panel's size, or painting ahead prepares art the build
        // never asks for.
        yield return () => ScreenArt.Button(560, 170, ScreenArt.Green);
        yield return () => ScreenArt.Panel(900, 960);
        yield return () => ScreenArt.Well(640, 120);
        yield return () => ScreenArt.Icon(ScreenIcon.Crown, 84);
        yield return () => ScreenArt.Glow(300);
        yield return () => ScreenArt.Icon(ScreenIcon.Star, 150);
        yield return () => ScreenArt.Icon(ScreenIcon.Star, 210);
        yield return () => ScreenArt.Ribbon(760, 170, ScreenArt.Pink);
        yield return () => ScreenArt.RoundButton(170, ScreenArt.Blue);
        yield return () => ScreenArt.RoundButton(170, ScreenArt.Orange);
        yield return () => ScreenArt.RoundButton(170, ScreenArt.Pink);
        yield return () => ScreenArt.RoundButton(170, ScreenArt.Grey);
        yield return () => ScreenArt.Well(560, 110);
        yield return () => ScreenArt.Well(960, 150);
        yield return () => ScreenArt.Panel(900, 760);
        yield return () => ScreenArt.Icon(ScreenIcon.Star, 130);
        yield return () => ScreenArt.Button(360, 120, ScreenArt.Purple);
        // The buttons' icons, at the sizes the buttons give them.
        yield return () => ScreenArt.Icon(ScreenIcon.Play, 85);
        // The round buttons of 170 carry icons of 105, while the play button, 170 high with words
        // beside its icon, uses half its height, 85.
        yield return () => ScreenArt.Icon(ScreenIcon.Film, 105);
        yield return () => ScreenArt.Icon(ScreenIcon.Leaderboard, 105);
        yield return () => ScreenArt.Icon(ScreenIcon.Share, 105);
    }

    public static UIGameOver Build(Scene scene, GameServices services, GameObject? leaderboard = null)
    {
        // The registration callback supplies the scene, but the objects below are made without it;
        // the discard marks the parameter as deliberately unused.
        _ = scene;
        var camera = ScreenUi.Camera();
        var canvas = Canvas("GameOverUI", 0);
        canvas.GameObject.AddComponent(new ZOrderThemeItem { listZOrderTheme = [0, 0] });
        var root = canvas.Transform;
        // Added first so that it lies behind everything placed on the canvas afterwards.
        Backdrop(canvas);
        Text("Title", root, Top, new Vector2(0, -190), new Vector2(1000, 160), 120, Color.White, ScriptTerms.App_Name);

        // Both result panels are built in the same place and neither is hidden here. UIGameOver
        // receives both as gameoverUI and bestScoreUI.
        var (gameOver, score, record, playGo) = BuildGameOverPanel(root);
        var (best, scoreBs, playBs) = BuildBestPanel(root);
        var (recordButton, rankingButton, shareButton) = BuildRoundButtons(root);
        // The notice and the rating popup follow the panels and buttons, so that they cover them
        // when shown.
        var notice = BuildNotice(root);
        var ratePanel = BuildRating(root);
        // Nothing on the screen opens the theme chooser yet; it waits hidden above it.
        ThemeChooserBuilder.Build(services);

        // Added last, because its initialiser needs the parts made above. The score labels and
        // play buttons come in pairs, one for each result panel, and must not be crossed.
        return canvas.GameObject.AddComponent(new UIGameOver(services)
        {
            scoreText = score,
            scoreTextBS = scoreBs,
            recordText = record,
            rootObject = canvas.GameObject,
            camMain = camera.GameObject,
            gameoverUI = gameOver,
            bestScoreUI = best,
            playButtonGO = playGo,
            playButtonBS = playBs,
            playRecordButton = recordButton,
            rankingButton = rankingButton,
            shareButton = shareButton,
            uiRanking = leaderboard,
            ratePanel = ratePanel,
            notify = notice,
            checkRatingOnArrival = true,
        });
    }

    /// <summary>
    /// Each result panel gets its own copy, anchored to that panel's bottom edge, so the button
    /// hides and shows with its panel.
    /// </summary>
    private static Button PlayButton(Transform parent) =>
        Button("PlayButton", parent, Bottom, new Vector2(0, 150), new Vector2(560, 170), ScreenArt.Button(560, 170, ScreenArt.Green),
            ScreenIcon.Play, ScriptTerms.play_text, 76);

    /// <summary>
    /// One value feeds the image, its art and both theme entries, so the panel keeps the same size
    /// in either look. Art repeats it as plain numbers, 900 by 960.
    /// </summary>
    private static readonly Vector2 s_resultPanelSize = new(900, 960);

    /// <summary>The panel the game-over and the best-score results sit on, sized by theme.</summary>
    private static GameObject ResultPanel(string name, Transform root)
    {
        var panel = Image(name, root, Centre, new Vector2(0, 150), s_resultPanelSize, ScreenArt.Panel((int)s_resultPanelSize.X, (int)s_resultPanelSize.Y)).GameObject;
        panel.AddComponent(new SizeThemeItem { listSizeTheme = [s_resultPanelSize, s_resultPanelSize] });
        return panel;
    }

    private static (GameObject Panel, Label Score, Label Record, Button Play) BuildGameOverPanel(Transform root)
    {
        var panel = ResultPanel("GameOverPanel", root);
        var p = panel.Transform;
        Text("Heading", p, Top, new Vector2(0, -110), new Vector2(820, 120), 96, ScreenArt.Gold, ScriptTerms.game_over_text);
        Text("ScoreTitle", p, Top, new Vector2(0, -230), new Vector2(600, 80), 58, ScreenArt.Lilac, ScriptTerms.score_text);
        var score = Text("Score", p, Top, new Vector2(0, -360), new Vector2(760, 190), 170, Color.White);
        Image("BestWell", p, Top, new Vector2(0, -540), new Vector2(640, 120), ScreenArt.Well(640, 120));
        Image("Crown", p, Top, new Vector2(-230, -540), new Vector2(84, 84), ScreenArt.Icon(ScreenIcon.Crown, 84));
        // The row inside the well is laid out around x = 0: the crown covers -272 to -188, this
        // title -185 to 45 and the number 30 to 290. The last two boxes overlap by 15, so the
        // title is aligned left and the number right to keep their words apart.
        var bestTitle = Text("RecordTitle", p, Top, new Vector2(-70, -540), new Vector2(230, 90), 50, ScreenArt.Lilac, ScriptTerms.record_text);
        bestTitle.Alignment = TextAlignment.Left;
        var record = Text("Record", p, Top, new Vector2(160, -540), new Vector2(260, 100), 66, ScreenArt.Gold);
        record.Alignment = TextAlignment.Right;
        return (panel, score, record, PlayButton(p));
    }

    private static (GameObject Panel, Label Score, Button Play) BuildBestPanel(Transform root)
    {
        var panel = ResultPanel("BestScorePanel", root);
        var p = panel.Transform;
        // The glow behind the stars is the Cute look's; the Woodie look has none.
        var glow = Image("Glow", p, Top, new Vector2(0, -40), new Vector2(620, 620), ScreenArt.Glow(300));
        // Index 0 is the Woodie look and index 1 the Cute look, so the null leaves the first
        // without an object to show.
        panel.AddComponent(new ActiveObjectThemeItem { listObjectTheme = [null, glow.GameObject] });
        SideStar("StarLeft", p, -190, 14f);
        SideStar("StarRight", p, 190, -14f);
        // Added after the side stars, so the larger middle star lies over them where they meet.
        var middle = Image("StarMiddle", p, Top, new Vector2(0, -20), new Vector2(210, 210), ScreenArt.Icon(ScreenIcon.Star, 210));
        // Loops = -1 repeats without end, and Yoyo plays each second pass backwards: the star
        // swells from 1 to 1.12 in 0.7 seconds and shrinks back in the next 0.7.
        middle.GameObject.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale, EndValue = new Vector3(1.12f, 1.12f, 1f), Duration = 0.7f, Loops = -1,
            LoopType = LoopType.Yoyo, Ease = Ease.InOutSine, AutoPlay = true,
        });
        var ribbon = Node("Ribbon", p, Top, new Vector2(0, -240), new Vector2(760, 170));
        Image("RibbonArt", ribbon.Transform, Centre, Vector2.Zero, new Vector2(760, 170), ScreenArt.Ribbon(760, 170, ScreenArt.Pink));
        Text("RecordTitle", ribbon.Transform, Centre, new Vector2(0, 10), new Vector2(560, 130), 84, Color.White, ScriptTerms.record_text);
        Text("ScoreTitle", p, Top, new Vector2(0, -380), new Vector2(600, 80), 58, ScreenArt.Lilac, ScriptTerms.score_text);
        var score = Text("Score", p, Top, new Vector2(0, -520), new Vector2(800, 210), 190, ScreenArt.Gold);
        return (panel, score, PlayButton(p));
    }

    /// <summary>A star leaning out to one side of the best-score ribbon.</summary>
    private static void SideStar(string name, Transform panel, float x, float degrees)
    {
        var star = Image(name, panel, Top, new Vector2(x, -60), new Vector2(150, 150), ScreenArt.Icon(ScreenIcon.Star, 150));
        var lean = new Vector3(0, 0, degrees);
        // The tilt is not set on the star directly; it comes from the theme item, which has the
        // same angle for both looks. The left star gets 14 degrees and the right one -14, so they
        // mirror each other.
        star.GameObject.AddComponent(new RotationThemeItem { listRotationTheme = [lean, lean] });
    }

    private static (Button Record, Button Ranking, Button Share) BuildRoundButtons(Transform root)
    {
        // One height for the three buttons. Their centres are 260 apart and each is 170 wide,
        // which leaves gaps of 90.
        const float y = 250;
        var record = Button("PlayRecordButton", root, Bottom, new Vector2(-260, y), new Vector2(170, 170), ScreenArt.RoundButton(170, ScreenArt.Blue), ScreenIcon.Film);
        var ranking = Button("RankingButton", root, Bottom, new Vector2(0, y), new Vector2(170, 170), ScreenArt.RoundButton(170, ScreenArt.Orange), ScreenIcon.Leaderboard);
        var share = Button("ShareButton", root, Bottom, new Vector2(260, y), new Vector2(170, 170), ScreenArt.RoundButton(170, ScreenArt.Pink), ScreenIcon.Share);

        var hand = Image("IconHand", record.Transform, Centre, new Vector2(70, -95), new Vector2(150, 150), IconArt.Hand);
        // IsRelative makes the end value an offset: the hand moves 18 left and 18 up from where it
        // was placed, towards the button, and back again.
        hand.GameObject.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.LocalMove, EndValue = new Vector3(-18, 18, 0), IsRelative = true, Duration = 0.45f, Loops = -1,
            LoopType = LoopType.Yoyo, Ease = Ease.InOutSine, AutoPlay = true,
        });
        hand.GameObject.SetActive(false);
        // The hint hangs on the record button, whose centre is at x = -260. Shifting it 180 to the
        // right puts its centre at -80, so it covers -360 to 200; centred on the button it would
        // reach out to -540.
        var hint = Node("HighlightText", record.Transform, Centre, new Vector2(180, 160), new Vector2(560, 110), active: false);
        hint.AddComponent(new Image { Sprite = ScreenArt.Well(560, 110) });
        Text("Text", hint.Transform, Centre, Vector2.Zero, new Vector2(520, 100), 44, ScreenArt.Cream, ScriptTerms.highlight);
        // Hand and hint both start inactive, and Highlight is given both so that it can show them.
        // It sits on the button itself, which stays active.
        record.GameObject.AddComponent(new Highlight { iconHand = hand.GameObject, highlightText = hint });
        // Greyed while there is no best game to watch.
        var greyed = ScreenArt.RoundButton(170, ScreenArt.Grey);
        // The three entries are the same sprite, so the greyed look does not depend on which of
        // them is picked.
        record.GameObject.AddComponent(new ButtonTransitionLanguage { listSpritesCute = [greyed, greyed, greyed] });
        return (record, ranking, share);
    }

    private static NotificationObject BuildNotice(Transform root)
    {
        var notice = Image("Notice", root, Bottom, new Vector2(0, 470), new Vector2(960, 150), ScreenArt.Well(960, 150)).GameObject;
        // Anchored to the middle of the notice's left edge. The notice is 960 wide, so the icon
        // covers -442 to -358 from its centre and the text box starts at 50 - 400 = -350, just
        // clear of it.
        var icon = Image("Icon", notice.Transform, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(84, 84), RankingArt.InfoIcon);
        var text = Text("Text", notice.Transform, Centre, new Vector2(50, 0), new Vector2(800, 140), 44, ScreenArt.Cream);
        notice.SetActive(false);
        // The notice is already inactive when this is added, and existTime limits how long it
        // stays once shown.
        notice.AddComponent(new AutoDespawn { existTime = NoticeSeconds });
        return notice.AddComponent(new NotificationObject(icon, text) { inforSprite = RankingArt.InfoIcon, warningSprite = RankingArt.WarningIcon });
    }

    /// <summary>How long the network notice stays.</summary>
    public const float NoticeSeconds = 2f;

    // Opened only once the player has played enough games, so mostly kept from the last home screen.
    private static readonly UnshownPart<UIRating> s_unshownRating = new();

    private static GameObject BuildRating(Transform root)
    {
        var rating = s_unshownRating.Take(root) ?? MakeRating(root);
        // StoreUrl can be changed between builds, so a reused popup has to be given the current
        // address, not the one it was made with.
        rating.googlePlayStoreURL = StoreUrl;
        // UIRating is what the holder keeps, but callers need the whole popup, which is its parent
        // field. MakeRating always sets that field, which is what the null-forgiving marks rely
        // on.
        return s_unshownRating.Keep(rating.parent!, rating).parent!;
    }

    private static UIRating MakeRating(Transform root)
    {
        var popup = Fill("RatePanel", root, active: false);
        Veil(popup.Transform);
        var panel = Image("Panel", popup.Transform, Centre, Vector2.Zero, new Vector2(900, 760), ScreenArt.Panel(900, 760), raycast: true).GameObject;
        var p = panel.Transform;
        var anim = panel.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale, EndValue = new Vector3(0.3f, 0.3f, 1f), IsFrom = true, Duration = 0.3f, Ease = Ease.OutBack,
        });
        Text("Message", p, Top, new Vector2(0, -170), new Vector2(760, 200), 58, ScreenArt.Cream, ScriptTerms.rate_us_text);
        // The answer to a star choice shows where the stars were.
        var feedback = Text("Feedback", p, Centre, new Vector2(0, -20), new Vector2(760, 200), 46, ScreenArt.Gold);
        // The answer is a sentence in a box 760 wide, so it has to wrap to fit.
        feedback.WordWrap = true;
        feedback.GameObject.SetActive(false);
        // The stars share one row object, so UIRating can hide all five at once. The row has the
        // same centre as the feedback label, (0, -20), and the label starts hidden so the two do
        // not show together.
        var stars = Node("Stars", p, Centre, new Vector2(0, -20), new Vector2(760, 130));
        // Created before the star and close buttons, because their listeners capture it.
        var rating = popup.AddComponent(new UIRating { feedbackRate = feedback, anim = anim, parent = popup, starRow = stars, googlePlayStoreURL = StoreUrl });
        for (var i = 0; i < 5; i++)
        {
            // Centres run from (0 - 2) * 150 = -300 to (4 - 2) * 150 = 300. At 130 wide the stars
            // are 20 apart and span 730 of the row's 760.
            var star = Button($"Star {i + 1}", stars.Transform, Centre, new Vector2((i - 2) * 150, 0), new Vector2(130, 130), ScreenArt.Icon(ScreenIcon.Star, 130));
            // Only the top rating goes to the store.
            var maxStar = i == 4;
            // The flag is declared inside the loop, so each listener keeps its own. Testing i
            // inside the lambda would read the shared loop variable, which is 5 by the time a star
            // is pressed, and no star would count as the top one.
            star.OnClick.AddListener(() => rating.OnClickBtnRate(maxStar));
        }
        var close = Button("Close", p, Bottom, new Vector2(0, 130), new Vector2(360, 120), ScreenArt.Button(360, 120, ScreenArt.Purple), term: ScriptTerms.exit, fontSize: 54);
        close.OnClick.AddListener(() =>
        {
            // The click sound is played here before the popup is told to close; the star listeners
            // above call only UIRating.
            SoundManager.Instance.PlayClip(AudioType.Click);
            rating.OnTerminate();
        });
        return rating;
    }
}
