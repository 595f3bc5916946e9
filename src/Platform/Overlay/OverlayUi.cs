using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Platform.Overlay;

/// <summary>
/// Builds what a third-party SDK draws over the game: its own canvas above every screen of the
/// game, kept across scenes, in canvas units of a 1080 x 1920 layout (y up, positions from the
/// centre). Main thread only.
/// </summary>
public sealed class OverlayUi(FontAsset? font)
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 5000;

    /// <summary>The layout the overlay is drawn in.</summary>
    public static readonly Vector2 Layout = new(1080, 1920);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public FontAsset? Font { get; } = font;

    /// <summary>A new canvas named <paramref name="name"/>; <paramref name="blocking"/> makes it take every touch meant for the game.</summary>
    public Canvas Canvas(string name, bool blocking, Color veil)
    {
        var go = new GameObject(name);
        GameObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent(new Canvas { ReferenceResolution = Layout, SortingOrder = SortingOrder, MatchWidthOrHeight = 0.5f });
        if (blocking)
        {
            var cover = new GameObject("Veil", go.Transform);
            RectTransform.Of(cover).Stretch();
            cover.AddComponent(new Image { Color = veil, RaycastTarget = true });
        }
        return canvas;
    }

    public Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0)
    {
        var go = Node(name, parent, anchor, position, size);
        return go.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, RaycastTarget = false });
    }

    public Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, string text)
    {
        var go = Node(name, parent, anchor, position, size);
        return go.AddComponent(new Label
        {
            Font = Font,
            FontSize = fontSize,
            Color = color,
            WordWrap = true,
            Alignment = TextAlignment.Center,
            RichText = false,
            Text = text,
        });
    }

    /// <summary>A flat button with a caption; <paramref name="onClick"/> runs when it is clicked.</summary>
    public Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color body, string caption,
        Action onClick)
    {
        var go = Node(name, parent, anchor, position, size);
        var image = go.AddComponent(new Image { Color = body, CornerRadius = size.Y * 0.25f });
        var button = go.AddComponent(new Button { TargetGraphic = image });
        Text("Caption", go.Transform, Centre, Vector2.Zero, size, size.Y * 0.42f, Color.White, caption);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(anchor, position, size);
        return go;
    }
}
