using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Screens.Fitting;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>
/// Small builders for the screens' interface objects, in canvas units of the 1080 x 1920 layout
/// (y up, positions from the anchor).
/// </summary>
public static class ScreenUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A canvas over the world that follows the window's width on tall screens and its height otherwise.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent(new Canvas { SortingOrder = sortingOrder, MatchWidthOrHeight = 0f });
        go.AddComponent(new RatioChecker { scaler = canvas });
        return canvas;
    }

    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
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
            ? Node(name + " Shadow", parent, anchor, position + new Vector2(0, -fontSize * 0.07f), size)
                .AddComponent(NewLabel(fontSize, new Color(0.08f, 0.03f, 0.18f, 0.7f)))
            : null;
        var go = Node(name, parent, anchor, position, size);
        if (shade is not null) go.AddComponent(new TextShadow { shadow = shade });
        var label = go.AddComponent(NewLabel(fontSize, color));
        if (term is not null) go.AddComponent(new LocalizedLabel { Term = term, Target = label });
        return label;
    }

    /// <summary>A candy button with an icon, a word, or both (icon left of the word).</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite body,
        ScreenIcon? icon = null, string? term = null, float fontSize = 60f)
    {
        var go = Node(name, parent, anchor, position, size);
        go.AddComponent(new Image { Sprite = body });
        var button = go.AddComponent<Button>();
        // The glossy body sits above its edge: centre the content on the body.
        var lift = size.Y * 0.04f;
        var iconSize = MathF.Min(size.X, size.Y) * (term is null ? 0.62f : 0.5f);
        if (icon is { } symbol)
        {
            var x = term is null ? 0 : -size.X * 0.5f + size.Y * 0.55f;
            Image(symbol.ToString(), go.Transform, Centre, new Vector2(x, lift), new Vector2(iconSize), ScreenArt.Icon(symbol, (int)iconSize));
        }
        if (term is not null)
        {
            var shift = icon is null ? 0 : size.Y * 0.3f;
            Text("Label", go.Transform, Centre, new Vector2(shift, lift), new Vector2(size.X - size.Y * 0.4f - shift * 2, size.Y), fontSize, Color.White, term);
        }
        return button;
    }

    private static Label NewLabel(float fontSize, Color color) => new()
    {
        Font = GameFonts.Main,
        FontSize = fontSize,
        Color = color,
        WordWrap = true,
        Alignment = TextAlignment.Center,
    };
}
