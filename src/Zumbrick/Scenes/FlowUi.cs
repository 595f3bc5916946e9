/*
 * Builds the objects of a flow screen in code: each helper makes named GameObjects, adds their
 * components and returns the part a caller goes on to set up. A canvas comes first, since the
 * helpers other than Camera hang their objects under a parent. Stretched fills that parent, while
 * Box places by a single anchor point; Picture, Logo, Text and JellyButton rest on Box, and Title
 * on Text. Siblings are added back to front, so the order of calls decides what covers what.
 */
using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Screens.Fitting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>One-line builders for the flow screens: camera, canvas, backdrop, logo, texts and buttons.</summary>
internal static class FlowUi
{
    /// <summary>The portrait design every screen is laid out for.</summary>
    public static readonly Vector2 Reference = new(720, 1280);

    public static Camera Camera(float orthographicSize = 6.4f)
    {
        // The tag is ObjectReposition's own constant, so a lookup by that tag keeps matching if
        // the string changes.
        var go = new GameObject("Main Camera") { Tag = ObjectReposition.MainCameraTag };
        return go.AddComponent(new Camera { OrthographicSize = orthographicSize, BackgroundColor = BoardArt.Background });
    }

    /// <summary>A canvas that picks width or height to follow by the screen's shape.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent(new Canvas { ReferenceResolution = Reference, SortingOrder = sortingOrder });
        go.AddComponent(new RatioChecker { scaler = canvas });
        return canvas;
    }

    public static Image Backdrop(Canvas canvas)
    {
        var image = Stretched("Backdrop", canvas.Transform).GameObject.AddComponent(new Image { Sprite = BoardArt.Backdrop });
        // A full-screen image that took the pointer would catch presses meant for whatever lies
        // behind it.
        image.RaycastTarget = false;
        return image;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.Stretch();
        return rt;
    }

    /// <summary>A box of <paramref name="size"/> at <paramref name="position"/> from the anchor (a point of the parent, 0..1).</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        // With both anchors on one point the box does not stretch with its parent, so SizeDelta is
        // its plain size. Anchor (0.5, 1) with position (0, -100) means 100 below the middle of
        // the parent's top edge.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Picture(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Box(name, parent, anchor, position, size).GameObject.AddComponent(new Image { Sprite = sprite });
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The game's mark: four jelly tiles in a Z, the piece the name starts with.</summary>
    public static RectTransform Logo(Transform parent, Vector2 position, float tile)
    {
        var logo = Box("Logo", parent, new Vector2(0.5f), position, new Vector2(tile * 3, tile * 2));
        Picture("Glow", logo.Transform, FlowArt.Glow, new Vector2(0.5f), Vector2.Zero, new Vector2(tile * 5, tile * 5));
        // Columns run 0 to 2 and rows 0 to 1 from the bottom, centred on the logo's box. With tile
        // = 100, (0, 1) lands at (-100, 50) and (2, 0) at (100, -50). The glow was added before
        // these, so it stays behind them.
        ReadOnlySpan<(int Col, int Row, int Gem, TileFace Face)> tiles =
        [
            (0, 1, 0, TileFace.Happy), (1, 1, 2, TileFace.Excited), (1, 0, 4, TileFace.Happy), (2, 0, 6, TileFace.Excited),
        ];
        foreach (var (col, row, gem, face) in tiles)
            Picture($"Tile {col},{row}", logo.Transform, TileArt.Get(gem, face), new Vector2(0.5f),
                new Vector2((col - 1) * tile, (row - 0.5f) * tile), new Vector2(tile, tile));
        return logo;
    }

    public static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 position,
        float width = 640)
    {
        // The box is 1.4 times the font size high, leaving room above and below the letters: size
        // 50 gives 70.
        var rt = Box(name, parent, anchor, position, new Vector2(width, size * 1.4f));
        return rt.GameObject.AddComponent(new Label { Text = text, Font = FlowArt.Font, FontSize = size, Color = color });
    }

    /// <summary>A title with a dark copy under it, so it stands off the backdrop.</summary>
    public static Label Title(Transform parent, string text, float size, Vector2 anchor, Vector2 position)
    {
        // The shadow must be created first to lie under the title. It is a separate label, and
        // only the front one is returned.
        Text("TitleShadow", parent, text, size, FlowArt.TitleShadow, anchor, position + new Vector2(0, -6));
        return Text("Title", parent, text, size, FlowArt.Title, anchor, position);
    }

    public static Button JellyButton(string name, Transform parent, string text, int gem, Vector2 anchor, Vector2 position,
        Vector2 size)
    {
        var rt = Box(name, parent, anchor, position, size);
        rt.GameObject.AddComponent(new Image { Sprite = FlowArt.Button(gem) });
        var button = rt.GameObject.AddComponent(new Button());
        var label = Stretched("Text", rt.Transform).GameObject.AddComponent(
            new Label { Text = text, Font = FlowArt.Font, FontSize = size.Y * 0.42f, Color = FlowArt.Title });
        // Moves the stretched label up by 4% of the button's height: a button 100 high gets
        // 42-point text raised by 4.
        label.RectTransform.AnchoredPosition = new Vector2(0, size.Y * 0.04f);
        return button;
    }
}
