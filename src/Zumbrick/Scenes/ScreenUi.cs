using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Screens.Fitting;
using Zumbrick.Shared;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>
/// The game's one interface kit: the camera, canvases and the small builders every screen is made
/// of, in canvas units of the <see cref="UiStyle.ReferenceResolution"/> layout (y up, positions
/// from the anchor), drawn in the one <see cref="UiStyle"/>.
/// </summary>
public static class ScreenUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>The main camera a scene draws its world with, tagged for the fitting components.</summary>
    public static Camera Camera(float orthographicSize = SceneValues.CameraSize, Color? background = null)
    {
        var go = new GameObject("Main Camera") { Tag = SceneValues.MainCameraTag };
        return go.AddComponent(new Camera { OrthographicSize = orthographicSize, BackgroundColor = background ?? BoardArt.Background });
    }

    /// <summary>A canvas over the world that follows the window's width on tall screens and its height otherwise.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent(new Canvas
        {
            ReferenceResolution = UiStyle.ReferenceResolution,
            SortingOrder = sortingOrder,
            MatchWidthOrHeight = 0f,
        });
        go.AddComponent(new RatioChecker { scaler = canvas });
        return canvas;
    }

    /// <summary>The game's backdrop picture over the whole canvas.</summary>
    public static Image Backdrop(Canvas canvas) =>
        Fill("Backdrop", canvas.Transform).AddComponent(new Image { Sprite = BoardArt.Backdrop, RaycastTarget = false });

    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        RectTransform.Of(go).Place(anchor, position, size);
        return go;
    }

    /// <summary>Covers the whole parent.</summary>
    public static GameObject Fill(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite,
        bool raycast = false)
    {
        var go = Node(name, parent, anchor, position, size);
        return go.AddComponent(new Image { Sprite = sprite, RaycastTarget = raycast });
    }

    /// <summary>A dark veil over everything behind a popup; it takes the touches meant for what lies below.</summary>
    public static Image Veil(Transform parent, float alpha = 0.62f)
    {
        var go = Fill("Veil", parent);
        return go.AddComponent(new Image { Color = new Color(0.04f, 0.02f, 0.1f, alpha) });
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color color, string? term = null, bool shadow = true)
    {
        // The shadow is the sibling drawn just before the text, a little lower.
        var shade = shadow
            ? Node(name + " Shadow", parent, anchor, position + new Vector2(0, -fontSize * UiStyle.ShadowDrop), size)
                .AddComponent(NewLabel(fontSize, UiStyle.ShadowColor))
            : null;
        var go = Node(name, parent, anchor, position, size);
        if (shade is not null) go.AddComponent(new TextShadow { shadow = shade });
        var label = go.AddComponent(NewLabel(fontSize, color));
        if (term is not null) go.AddComponent(new LocalizedLabel { Term = term, Target = label });
        return label;
    }

    /// <summary>A text as it stands (not a term), one line unless <paramref name="wrap"/>; its box is 1.4 lines high.</summary>
    public static Label Caption(string name, Transform parent, string text, Vector2 anchor, Vector2 position, float width,
        float fontSize, Color color, bool wrap = false)
    {
        var label = Text(name, parent, anchor, position, new Vector2(width, fontSize * 1.4f), fontSize, color);
        label.Text = text;
        label.WordWrap = wrap;
        return label;
    }

    private static readonly (int Col, int Row, int Gem, TileFace Face)[] LogoTiles =
    [
        (0, 1, 0, TileFace.Happy), (1, 1, 2, TileFace.Excited), (1, 0, 4, TileFace.Happy), (2, 0, 6, TileFace.Excited),
    ];

    /// <summary>The art <see cref="Logo"/> draws with, for painting ahead.</summary>
    internal static IEnumerable<Func<Sprite>> LogoArt()
    {
        yield return () => FlowArt.Glow;
        foreach (var (_, _, gem, face) in LogoTiles) yield return () => TileArt.Get(gem, face);
    }

    /// <summary>The game's mark: four jelly tiles in a Z, the piece the name starts with, on a glow.</summary>
    public static GameObject Logo(Transform parent, Vector2 position, float tile)
    {
        var logo = Node("Logo", parent, Centre, position, new Vector2(tile * 3, tile * 2));
        Image("Glow", logo.Transform, Centre, Vector2.Zero, new Vector2(tile * 5, tile * 5), FlowArt.Glow);
        foreach (var (col, row, gem, face) in LogoTiles)
            Image($"Tile {col},{row}", logo.Transform, Centre, new Vector2((col - 1) * tile, (row - 0.5f) * tile), new Vector2(tile, tile),
                TileArt.Get(gem, face));
        return logo;
    }

    /// <summary>A candy button with an icon, a word, or both (icon left of the word); <paramref name="text"/> shows as it stands.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite body,
        ScreenIcon? icon = null, string? term = null, float fontSize = 60f, string? text = null)
    {
        var go = Node(name, parent, anchor, position, size);
        go.AddComponent(new Image { Sprite = body });
        var button = go.AddComponent<Button>();
        // The glossy body sits above its edge: centre the content on the body.
        var lift = size.Y * 0.04f;
        var iconSize = IconSize(size, withWord: term is not null);
        if (icon is { } symbol)
        {
            var x = term is null ? 0 : -size.X * 0.5f + size.Y * 0.55f;
            Image(symbol.ToString(), go.Transform, Centre, new Vector2(x, lift), new Vector2(iconSize), ButtonIcon(symbol, size, withWord: term is not null));
        }
        if (term is not null || text is not null)
        {
            var shift = icon is null ? 0 : size.Y * 0.3f;
            var label = Text("Label", go.Transform, Centre, new Vector2(shift, lift), new Vector2(size.X - size.Y * 0.4f - shift * 2, size.Y),
                fontSize, Color.White, term);
            if (text is not null) label.Text = text;
        }
        return button;
    }

    /// <summary>The side of a button's icon: smaller beside a word.</summary>
    public static float IconSize(Vector2 buttonSize, bool withWord) => MathF.Min(buttonSize.X, buttonSize.Y) * (withWord ? 0.5f : 0.62f);

    /// <summary>The icon <see cref="Button"/> puts on a button of <paramref name="buttonSize"/>.</summary>
    public static Sprite ButtonIcon(ScreenIcon icon, Vector2 buttonSize, bool withWord = false) =>
        ScreenArt.Icon(icon, (int)IconSize(buttonSize, withWord));

    private static Label NewLabel(float fontSize, Color color) => new()
    {
        Font = UiStyle.Font,
        FontSize = fontSize,
        Color = color,
        WordWrap = true,
        Alignment = TextAlignment.Center,
    };
}
