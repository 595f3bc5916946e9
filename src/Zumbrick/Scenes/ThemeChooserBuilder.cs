using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Art;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Themes;
using Zumbrick.Screens.Widgets;
using Zumbrick.Screens;
using Zumbrick.Shared.Services;
using static Zumbrick.Scenes.ScreenUi;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds the theme chooser on its own canvas above a screen, hidden: the title on a ribbon cut to
/// the language's title, the Cute and Woodie cards with a preview of their tiles, the "selected"
/// tag and the confirm button. A tap beside the panel or the back key closes it.
/// </summary>
public static class ThemeChooserBuilder
{
    /// <summary>Above the home screen (0) and its leaderboard (20).</summary>
    public const int SortingOrder = 30;

    public static readonly Vector2 PanelSize = new(920, 1080);
    public static readonly Vector2 CardSize = new(380, 440);
    public static readonly Vector2 CutePosition = new(-215, 40);
    public static readonly Vector2 WoodiePosition = new(215, 40);

    /// <summary>Title ribbon widths for English, Japanese and Korean, each hugging its title.</summary>
    public static readonly int[] TitleRibbonWidths = [800, 680, 520];

    public const float PanelStartScale = 0.3f;

    /// <summary>The art this builder draws with, for painting ahead (keep in step with the build).</summary>
    internal static IEnumerable<Func<Sprite>> Art()
    {
        yield return () => ScreenArt.Panel((int)PanelSize.X, (int)PanelSize.Y);
        foreach (var width in TitleRibbonWidths) yield return () => ScreenArt.Ribbon(width, 150, ScreenArt.Pink);
        yield return () => ThemeArt.Card((int)CardSize.X, (int)CardSize.Y, chosen: false);
        yield return () => ThemeArt.Card((int)CardSize.X, (int)CardSize.Y, chosen: true);
        yield return () => ThemeArt.WoodTile;
        yield return () => ThemeArt.Tag(260, 76);
        yield return () => ScreenArt.Button(420, 140, ScreenArt.Green);
    }

    // Nothing on the home screen opens the chooser, so the last one built is nearly always there to take.
    private static readonly UnshownPart<UIThemeChoosen> s_unshown = new();

    public static UIThemeChoosen Build(GameServices services)
    {
        var canvas = Canvas("ThemeUI", SortingOrder);
        canvas.GameObject.AddComponent(new ZOrderThemeItem { listZOrderTheme = [SortingOrder, SortingOrder] });
        var chooser = s_unshown.Take(canvas.Transform, services) ?? BuildChooser(canvas.Transform, services);
        return s_unshown.Keep(chooser.parent!, chooser, services);
    }

    private static UIThemeChoosen BuildChooser(Transform canvas, GameServices services)
    {
        var popup = Fill("ThemeChooser", canvas, active: false);
        var veil = Veil(popup.Transform);
        var panelImage = Image("Panel", popup.Transform, Centre, Vector2.Zero, PanelSize, ScreenArt.Panel((int)PanelSize.X, (int)PanelSize.Y), raycast: true);
        var panel = panelImage.GameObject;
        panel.Transform.LocalScale = new Vector3(PanelStartScale, PanelStartScale, 1);
        panel.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.One, Duration = 0.3f, Ease = Ease.OutBack });
        var p = panel.Transform;

        var ribbon = Image("TitleRibbon", p, Centre, new Vector2(0, 420), new Vector2(TitleRibbonWidths[0], 150), null);
        ribbon.GameObject.AddComponent(new ImageLanguageThemeItem
        {
            cuteLangSprite = [.. TitleRibbonWidths.Select(w => (Sprite?)ScreenArt.Ribbon(w, 150, ScreenArt.Pink))],
        });
        Text("Title", p, Centre, new Vector2(0, 428), new Vector2(640, 110), 68, Color.White, ScriptTerms.theme);

        var cute = Card("CuteTheme", p, CutePosition, ScriptTerms.cute, [.. Enumerable.Range(0, 4).Select(g => TileArt.Get(g, TileFace.Happy))]);
        var woodie = Card("WoodieTheme", p, WoodiePosition, ScriptTerms.woodie, [.. Enumerable.Repeat(ThemeArt.WoodTile, 4)]);

        var tag = Image("SelectedText", p, Centre, CutePosition - new Vector2(0, 110), new Vector2(260, 76), ThemeArt.Tag(260, 76));
        Text("Label", tag.Transform, Centre, new Vector2(0, 2), new Vector2(240, 70), 44, Color.White, ScriptTerms.selected_text);

        var confirm = Button("ConfirmButton", p, Centre, new Vector2(0, -380), new Vector2(420, 140), ScreenArt.Button(420, 140, ScreenArt.Green),
            term: ScriptTerms.confirm, fontSize: 64);

        var chooser = panel.AddComponent(new UIThemeChoosen(services)
        {
            cuteThemeButton = cute,
            woodieThemeButton = woodie,
            selectedText = tag.Transform,
            confirmButton = confirm,
            parent = popup,
        });
        var closer = veil.GameObject.AddComponent(new TerminatePopup { popupOwner = popup, extendEventOnly = true });
        closer.extendEvent.AddListener(chooser.OnTerminate);
        return chooser;
    }

    private static Button Card(string name, Transform parent, Vector2 position, string term, Sprite[] tiles)
    {
        var size = CardSize;
        var button = Button(name, parent, Centre, position, size, ThemeArt.Card((int)size.X, (int)size.Y, chosen: false));
        // The chosen card is the one that cannot be pressed: its disabled look is the lit one.
        button.SpriteState = new SpriteState(DisabledSprite: ThemeArt.Card((int)size.X, (int)size.Y, chosen: true));
        button.PressedScale = 0.97f;
        var t = button.Transform;
        Text("Name", t, Centre, new Vector2(0, 178), new Vector2(340, 70), 56, ScreenArt.Gold, term);
        for (var i = 0; i < tiles.Length; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -48 : 48, i < 2 ? 92 : -4);
            Image($"Tile {i}", t, Centre, at, new Vector2(90, 90), tiles[i]);
        }
        return button;
    }
}
