/*
 * Hands out a hidden leaderboard screen, reusing one kept from an earlier call when it can and
 * assembling a new one otherwise. Build is the entry: it asks two static holders for a kept screen
 * and its notice, falls back to Make, and puts whichever pair results back into the holders. Make
 * lays out the header, tabs, list, messages, guide, notice and name panel, then adds UIRanking
 * last with references to the finished parts. Rows are not built there: the list gets a factory
 * that calls MakeRow. The small helpers at the end all go through Node, which places a new object
 * in its parent.
 */
using System.Numerics;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Ranking;
using Zumbrick.Screens.Themes;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared.Services;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds the leaderboard screen with its name panel, notice and row template under a canvas, in
/// canvas units of a 1080 x 1920 reference screen. The screen starts hidden: the home screen's
/// leaderboard button switches it on.
/// </summary>
public static class RankingScreenBuilder
{
    /// <summary>
    /// Passed to the list as item height and spacing, so rows repeat about every 144 units. The
    /// contents of MakeRow are sized for 130: the tallest fixed part, the medal, is 104.
    /// </summary>
    public const float RowHeight = 130f;
    public const float RowSpacing = 14f;
    public const float NoticeSeconds = 2f;

    /// <summary>
    /// Anchors and pivots are fractions of a rectangle with y pointing up, so (0.5, 1) is the
    /// middle of the top edge. The single-argument constructor sets both components.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    // The home screen builds the leaderboard each time; most are never opened, and the next home screen takes them.
    private static readonly UnshownPart<UIRanking> s_unshown = new();
    /// <summary>
    /// Held apart from the screen because the notice hangs under the canvas, not under the screen,
    /// so keeping or destroying the screen does not carry it along.
    /// </summary>
    private static readonly UnshownPart<NotificationObject> s_unshownNotice = new();

    public static UIRanking Build(Transform canvas, FontAsset? font, GameServices services)
    {
        // The font is set on the labels and the services go into UIRanking's constructor, so a
        // kept screen only fits the pair it was made with. Both Take and Keep must get this same
        // pair.
        var madeWith = (font, services);
        var screen = s_unshown.Take(canvas, madeWith);
        var notice = s_unshownNotice.Take(canvas, madeWith);
        // The screen and its notice (a sibling above it) are taken together or not at all.
        if (screen is null || notice is null || screen.nofifyObject != notice)
        {
            // One half may come back without the other, or belong to a different screen. Whatever
            // was taken is destroyed before making a new pair, so no stray half stays under the
            // canvas.
            if (screen is not null) GameObject.Destroy(screen.GameObject);
            if (notice is not null) GameObject.Destroy(notice.GameObject);
            screen = Make(canvas, font, services);
            // Never null here, since Make sets this field in UIRanking's initialiser.
            notice = screen.nofifyObject!;
        }
        // Runs for a reused pair as well as a new one, so the next Build can ask for it again.
        s_unshownNotice.Keep(notice.GameObject, notice, madeWith);
        return s_unshown.Keep(screen.GameObject, screen, madeWith);
    }

    private static UIRanking Make(Transform canvas, FontAsset? font, GameServices services)
    {
        var root = new GameObject("UIRanking", canvas);
        // Switched off before any component or child is added, so the whole tree is assembled
        // while hidden.
        root.SetActive(false);
        var rootRect = RectTransform.Of(root);
        rootRect.Stretch();
        root.AddComponent(new Image { Color = RankingArt.Backdrop });

        // Header: back, title, rename.
        var back = MakeButton("Back", root.Transform, Top, Top, new(-440, -110), new(140, 120), RankingArt.ButtonFace);
        MakeText("Arrow", back.Transform, "←", font, 72, Vector2.Zero, new(140, 120));
        // The text starts empty because the LocalizedLabel added below supplies it from the term.
        // The other empty labels with a term work the same way.
        var title = MakeText("Title", root.Transform, "", font, 76, new(0, -110), new(640, 120), Top);
        title.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.leaderboard });
        var rename = MakeButton("Rename", root.Transform, Top, Top, new(440, -110), new(140, 120), RankingArt.ButtonFace);
        MakeImage("Pencil", rename.Transform, RankingArt.Pencil, Vector2.Zero, new(84, 84));

        // Region tabs and the period button.
        var country = MakeTab("CountryTab", root.Transform, new(-255, -270), ScriptTerms.my_country, font);
        var world = MakeTab("WorldTab", root.Transform, new(255, -270), ScriptTerms.world, font);
        // No face colour is given, so MakeButton leaves the image white with square corners and
        // the pill sprite shows untinted in its own shape.
        var period = MakeButton("Period", root.Transform, Top, Top, new(0, -410), new(440, 100), null);
        var periodImage = period.GetComponent<Image>()!;
        periodImage.Sprite = RankingArt.AllTimePill;
        // Each array repeats one pill three times, so the picture is the same whichever entry is
        // read.
        var face = period.GameObject.AddComponent(new ButtonLeaderBoardType
        {
            cuteWeeklySprite = [RankingArt.WeeklyPill, RankingArt.WeeklyPill, RankingArt.WeeklyPill],
            cuteAllTimeSprite = [RankingArt.AllTimePill, RankingArt.AllTimePill, RankingArt.AllTimePill],
        });
        var caption = MakeText("Caption", period.Transform, "", font, 52, Vector2.Zero, new(420, 100));
        period.GameObject.AddComponent(new PeriodCaption(face, caption));

        // The list.
        var viewport = Node("List", root.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // The anchors span the whole screen, so these offsets are margins: 40 at the sides, 60 at
        // the bottom and 530 at the top. At 1080 x 1920 the list is 1000 x 1330, about nine rows,
        // and starts 20 below the period button, whose lower edge is at 510.
        viewport.OffsetMin = new Vector2(40, 60);
        viewport.OffsetMax = new Vector2(-40, -530);
        viewport.GameObject.AddComponent(new Image { Color = RankingArt.Panel, CornerRadius = 36 });
        var scroll = viewport.GameObject.AddComponent(new ScrollView());
        // Read only after the offsets are set, so that it captures the final layout. With
        // stretched anchors the size is a difference from the parent, here (-80, -590).
        var (listPlace, listSize) = (viewport.Transform.LocalPosition, viewport.SizeDelta);
        // Both entries of each array are equal, so the list keeps its place and size whichever one
        // is applied.
        viewport.GameObject.AddComponent(new ScrollViewChangeTheme { rectTransform = viewport, listPosition = [listPlace, listPlace], listSize = [listSize, listSize] });
        // Full width, zero height, and pinned by its top edge, so added height extends downwards
        // from the top of the viewport.
        var content = Node("Content", viewport.Transform, new(0, 1), new(1, 1), Top, Vector2.Zero, new(0, 0));
        scroll.Content = content;
        var list = viewport.GameObject.AddComponent(new LoopListView
        {
            ScrollView = scroll,
            ItemHeight = RowHeight,
            Spacing = RowSpacing,
            Padding = RowSpacing,
            Margin = 1,
        });
        // The name must be the constant that MakeRow also gives its object. The lambda captures
        // the font, so rows made later use the same one as the rest of the screen.
        list.AddTemplate(UIRanking.ItemTemplateName, parent => MakeRow(parent, font));

        // The three messages share one spot and are meant to show one at a time. This one is left
        // switched on within the hidden screen, while the other two start off.
        var loading = MakeText("Loading", root.Transform, "", font, 56, new(0, -160), new(800, 100));
        loading.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.loading });
        var recordLoading = MakeText("RecordLoading", root.Transform, "", font, 56, new(0, -160), new(800, 100));
        recordLoading.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.loading });
        recordLoading.GameObject.SetActive(false);
        var unavailable = MakeText("Unavailable", root.Transform, "", font, 48, new(0, -160), new(900, 100));
        unavailable.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.leaderboard_not_available });
        unavailable.GameObject.SetActive(false);

        // Creation order is drawing order among siblings: the guide covers the list and header,
        // and the name panel, made after it, covers the guide. The notice comes before the panel
        // because the panel needs a reference to it.
        var guide = MakeGuide(root.Transform);
        // Parented to the canvas rather than the root, which is why Build has to track it
        // separately.
        var notice = MakeNotice(canvas, font);
        var panel = MakeNamePanel(root.Transform, font, notice);

        // Added last because its initialiser takes references to the parts built above. A new part
        // that the screen controls must be created before this point.
        var screen = root.AddComponent(new UIRanking(services)
        {
            countryBtn = country,
            worldBtn = world,
            periodBtn = period,
            renamebtn = rename,
            backBtn = back,
            loopList = list,
            scrollRect = scroll,
            content = content.GameObject,
            loadingObject = loading.GameObject,
            unavailableObject = unavailable.GameObject,
            recordLoadingObject = recordLoading.GameObject,
            updatePlayerObject = panel.GameObject,
            guide = guide,
            nofifyObject = notice,
        });
        // The notice must draw over the name panel and the guide.
        notice.Transform.SetAsLastSibling();
        return screen;
    }

    /// <summary>One row: plate, medal or rank, flag and name (which move aside for the top three), score.</summary>
    public static LoopListViewItem MakeRow(Transform parent, FontAsset? font)
    {
        var row = new GameObject(UIRanking.ItemTemplateName, parent);
        // Called for its effect on the row, so the result is dropped; the children below are
        // anchored to this rectangle. The row's own place and size are not set here.
        RectTransform.Of(row);
        var background = Node("Plate", row.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        background.OffsetMin = new Vector2(20, 0);
        background.OffsetMax = new Vector2(-20, 0);
        // Begins with the fourth plate, so RowPlates needs at least four entries. The whole array
        // goes to ItemRanking below.
        var plate = background.GameObject.AddComponent(new Image { Sprite = RankingArt.RowPlates[3] });

        // Indexed from zero while the names count from one: Medal1 is entry 0. All three start
        // hidden.
        var medals = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var medal = MakeImage("Medal" + (i + 1), row.Transform, RankingArt.Medals[i], new(100, 0), new(104, 104), Left);
            medal.GameObject.SetActive(false);
            medals[i] = medal.GameObject;
        }
        // Made after the medals so that the number draws on top of them.
        var rank = MakeText("Rank", row.Transform, "", font, 52, new(100, 0), new(130, 90), Left);

        // Flag and name share this parent so that one move shifts both. Inside its 560 width the
        // flag spans 4 to 68 and the name 96 to 556.
        var part = Node("Player", row.Transform, Left, Left, Left, new(190, 0), new(560, 100));
        var flag = MakeImage("Flag", part.Transform, null, new(36, 0), new(64, 48), Left);
        flag.RaycastTarget = false;
        var name = MakeText("Name", part.Transform, "", font, 50, new(96, 0), new(460, 90), Left);
        // MakeText centres its box on the position. With the pivot moved to the left edge, 96
        // becomes where the name begins.
        name.RectTransform.Pivot = Left;
        name.Alignment = TextAlignment.Left;
        // Player names are shown literally, so markup typed into a name does not change how the
        // row looks.
        name.RichText = false;

        var score = MakeText("Score", row.Transform, "", font, 54, new(-50, 0), new(260, 90), Right);
        // With the pivot on the right edge, scores end 50 units inside the row and grow leftwards.
        score.RectTransform.Pivot = Right;
        score.Alignment = TextAlignment.Right;

        // The rank label entries read as x, y, width and height. The first part position, 190,
        // equals the place the Player node was given above.
        var item = row.AddComponent(new ItemRanking
        {
            usernameLb = name,
            rankLb = rank.GetComponent<Label>(),
            scoreLb = score,
            countryImage = flag,
            rankImage = medals,
            itemBackgroundCuteTheme = plate,
            backgroundCuteThemes = RankingArt.RowPlates,
            rectTranPartChange = part,
            positionPartChanged = [new(190, 0), new(200, 0)],
            rectTransformRankLabel = rank.RectTransform,
            // Over the medal for the top three, wider on its own for the rest.
            posAndSizeRankLabel = [new(100, 2, 90, 70), new(100, 0, 150, 90)],
        });
        // A tap on the row plays that player's game back; a drag scrolls the list instead.
        row.AddComponent(new Button { TargetGraphic = plate }).OnClick.AddListener(item.PlayRecord);
        return row.AddComponent(new LoopListViewItem());
    }

    private static UITabButton MakeTab(string name, Transform parent, Vector2 position, string term, FontAsset? font)
    {
        var button = MakeButton(name, parent, Top, Top, position, new(490, 120), RankingArt.TabIdle);
        // Created before the label, so the highlight covers the button's face but stays beneath
        // the word. It takes no touches, which leaves the tap to the button.
        var marker = Node("Selected", button.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        marker.GameObject.AddComponent(new Image { Color = RankingArt.Accent, CornerRadius = 30, RaycastTarget = false });
        var label = MakeText("Label", button.Transform, "", font, 52, Vector2.Zero, new(470, 110));
        label.GameObject.AddComponent(new LocalizedLabel { Term = term });
        var tab = button.GameObject.AddComponent(new UITabButton { goSelected = marker.GameObject });
        // Both tabs start unselected; the marker is handed to UITabButton as goSelected.
        marker.GameObject.SetActive(false);
        return tab;
    }

    private static GameObject MakeGuide(Transform parent)
    {
        var guide = Node("Guide", parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        guide.GameObject.AddComponent(new Image { Color = new Color(0, 0, 0, 0.55f) });
        // A hand pointing at the tabs; a tap anywhere closes it. Back does not: the screen ignores
        // back while the guide shows, and a closer on back would race it in the same frame.
        MakeImage("Hand", guide.Transform, IconArt.Hand, new(-120, -420), new(200, 200), Top);
        // A pressed scale of 1 keeps the full-screen veil from shrinking under the finger.
        var close = guide.GameObject.AddComponent(new Button { PressedScale = 1f });
        close.OnClick.AddListener(() => guide.GameObject.SetActive(false));
        guide.GameObject.SetActive(false);
        return guide.GameObject;
    }

    private static NotificationObject MakeNotice(Transform parent, FontAsset? font)
    {
        var card = Node("Notice", parent, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 220), new(960, 150));
        // Off before AutoDespawn is added, so that its time is meant for a notice being shown, not
        // for the building of it.
        card.GameObject.SetActive(false);
        card.GameObject.AddComponent(new Image { Color = new Color(0.08f, 0.07f, 0.16f, 0.92f), CornerRadius = 40, RaycastTarget = false });
        var icon = MakeImage("Icon", card.Transform, RankingArt.InfoIcon, new(80, 0), new(84, 84), Left);
        // The icon spans 38 to 122, so text starting at 130 clears it by 8 and ends at 930 inside
        // the 960 wide card.
        var text = MakeText("Text", card.Transform, "", font, 44, new(130, 0), new(800, 130), Left);
        text.RectTransform.Pivot = Left;
        text.Alignment = TextAlignment.Left;
        text.WordWrap = true;
        card.GameObject.AddComponent(new AutoDespawn { existTime = NoticeSeconds });
        return card.GameObject.AddComponent(new NotificationObject(icon, text)
        {
            inforSprite = RankingArt.InfoIcon,
            warningSprite = RankingArt.WarningIcon,
        });
    }

    private static UIRegister MakeNamePanel(Transform parent, FontAsset? font, NotificationObject notice)
    {
        var overlay = Node("NamePanel", parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        overlay.GameObject.AddComponent(new Image { Color = new Color(0, 0, 0, 0.6f) });
        var card = Node("Card", overlay.Transform, Centre, Centre, Centre, new(0, 80), new(920, 700));
        card.GameObject.AddComponent(new Image { Color = RankingArt.Panel, CornerRadius = 48 });
        var heading = MakeText("Title", card.Transform, "", font, 64, new(0, 230), new(860, 110));
        heading.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.insert_name });

        var field = Node("Input", card.Transform, Centre, Centre, Centre, new(0, 60), new(780, 130));
        field.GameObject.AddComponent(new Image { Color = Color.White, CornerRadius = 24 });
        // Keeps a name longer than the field from drawing outside the white box.
        field.ClipsChildren = true;
        var typed = MakeText("Text", field.Transform, "", font, 56, Vector2.Zero, new(740, 120));
        typed.Color = RankingArt.Backdrop;
        typed.RichText = false;
        // Occupies the same box as the typed text, so the hint sits where the name will appear.
        // InputField receives both labels and so is added after them.
        var hint = MakeText("Placeholder", field.Transform, "", font, 46, Vector2.Zero, new(740, 120));
        hint.Color = new Color(0.45f, 0.45f, 0.55f, 1f);
        hint.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.type_name });
        var input = field.GameObject.AddComponent(new InputField { TextComponent = typed, Placeholder = hint });

        // Centred 200 either side of the middle and 340 wide, Confirm and Exit leave a gap of 60
        // between them.
        var confirm = MakeButton("Confirm", card.Transform, Centre, Centre, new(200, -170), new(340, 130), RankingArt.Accent);
        var confirmText = MakeText("Label", confirm.Transform, "", font, 56, Vector2.Zero, new(320, 120));
        confirmText.Color = RankingArt.Backdrop;
        confirmText.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.confirm });
        var exit = MakeButton("Exit", card.Transform, Centre, Centre, new(-200, -170), new(340, 130), RankingArt.ButtonFace);
        MakeText("Label", exit.Transform, "", font, 56, Vector2.Zero, new(320, 120))
            .GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.exit });

        // Takes the same notice as the ranking screen, so messages from either appear on one card.
        var register = overlay.GameObject.AddComponent(new UIRegister
        {
            exitBtn = exit,
            confirmBtn = confirm,
            input = input,
            notifyObject = notice,
        });
        overlay.GameObject.SetActive(false);
        return register;
    }

    /// <summary>
    /// When both anchors are equal, size is the real size and position is measured from that point.
    /// When they run from (0, 0) to (1, 1), size is added to the parent's, so zero fills it
    /// exactly.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Takes one anchor for both corners, so a button has a fixed size. A null face means white and
    /// unrounded, for callers that set a sprite; a colour gets corners of 30.
    /// </summary>
    private static Button MakeButton(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color? face)
    {
        var rt = Node(name, parent, anchor, anchor, pivot, position, size);
        var image = rt.GameObject.AddComponent(new Image { Color = face ?? Color.White, CornerRadius = face is null ? 0 : 30 });
        return rt.GameObject.AddComponent(new Button { TargetGraphic = image });
    }

    /// <summary>
    /// Ignores touches so that a picture on a button does not swallow its tap. The sprite keeps its
    /// proportions within the box, and without an anchor it sits at the parent's centre.
    /// </summary>
    private static Image MakeImage(string name, Transform parent, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        var rt = Node(name, parent, a, a, Centre, position, size);
        return rt.GameObject.AddComponent(new Image { Sprite = sprite, RaycastTarget = false, PreserveAspect = true });
    }

    /// <summary>
    /// The position is the centre of the box, whatever the anchor. Callers that align to an edge
    /// change Pivot and Alignment on the returned label.
    /// </summary>
    private static Label MakeText(string name, Transform parent, string text, FontAsset? font, float size, Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        var rt = Node(name, parent, a, a, Centre, position, box);
        return rt.GameObject.AddComponent(new Label { Text = text, Font = font, FontSize = size, Color = Color.White });
    }
}
