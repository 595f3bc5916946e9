using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>
/// The pictures of the theme chooser (the two theme cards, a wooden tile, the "selected" tag)
/// and the Woodie look of the field and tray that the themed elements carry beside the Cute one.
/// </summary>
public static class ThemeArt
{
    public static readonly Color WoodLight = Color.FromHex("#E0A868");
    public static readonly Color WoodBase = Color.FromHex("#B0743C");
    public static readonly Color WoodDark = Color.FromHex("#6E4222");

    private static readonly Lazy<Sprite> s_woodTile = new(() => Wood("wood-tile", TileArt.Size, TileArt.Size, 22f, TileArt.PixelsPerUnit));
    private static readonly Lazy<Sprite> s_woodField = new(() => Wood("wood-field", 256, 256, 30f, 256 / BoardArt.FieldWorldSize));
    private static readonly Lazy<Sprite> s_woodTray = new(() => Wood("wood-tray", 280, 100, 24f, 40f));
    private static readonly Dictionary<string, Sprite> s_cache = [];
    private static readonly Lock s_gate = new();

    /// <summary>A wooden block, the size of a cute tile.</summary>
    public static Sprite WoodTile => s_woodTile.Value;

    /// <summary>The Woodie field, as wide as the cute one.</summary>
    public static Sprite WoodField => s_woodField.Value;

    /// <summary>The Woodie shelf under the slots, as wide as the cute one.</summary>
    public static Sprite WoodTray => s_woodTray.Value;

    /// <summary>A theme card of the chooser; the chosen one has a gold rim.</summary>
    public static Sprite Card(int width, int height, bool chosen) => Cached($"theme-card-{width}x{height}-{chosen}", width, height, p =>
    {
        var (w, h) = (p.Width, p.Height);
        const float r = 22f;
        p.Fill(RoundedRect(3, 8, w - 6, h - 9, r), new Color(0.02f, 0.01f, 0.06f, 0.5f), softness: 6f);
        if (chosen) p.Fill(RoundedRect(0, 0, w, h - 4, r + 2), VerticalGradient(Color.FromHex("#FFF3A0"), Color.FromHex("#FFB020"), 0, h));
        var inset = chosen ? 6f : 2f;
        p.Fill(RoundedRect(inset, inset, w - 2 * inset, h - 4 - 2 * inset, r - inset * 0.5f),
            VerticalGradient(Color.FromHex("#4A3A86"), Color.FromHex("#2C2254"), inset, h - inset));
        p.Fill(RoundedRect(inset + 8, inset + 6, w - 2 * inset - 16, 6, 3), new Color(1, 1, 1, 0.12f));
    });

    /// <summary>The tag under the chosen card.</summary>
    public static Sprite Tag(int width, int height) => Cached($"theme-tag-{width}x{height}", width, height, p =>
    {
        var (w, h) = (p.Width, p.Height);
        p.Fill(RoundedRect(0, 2, w, h - 2, h * 0.5f), Color.FromHex("#2B1D4A"));
        p.Fill(RoundedRect(2, 0, w - 4, h - 4, h * 0.5f - 2), VerticalGradient(Color.FromHex("#FF8FC8"), Color.FromHex("#E0468F"), 0, h));
    });

    private static Sprite Wood(string name, int width, int height, float radius, float pixelsPerUnit)
    {
        var p = Create(width, height, name);
        var body = RoundedRect(2, 2, width - 4, height - 4, radius);
        p.Fill(body, VerticalGradient(WoodLight, WoodBase, 0, height));
        // Grain: a few wavy darker lines across the board.
        for (var i = 1; i < 5; i++)
        {
            var y0 = height * i / 5f;
            var phase = i * 1.7f;
            p.Fill(Intersect(body, Custom(pt => MathF.Abs(pt.Y - y0 - 3f * MathF.Sin(pt.X / width * 6.28f + phase)) - 1.2f)),
                new Color(WoodDark.R, WoodDark.G, WoodDark.B, 0.35f));
        }
        p.Stroke(body, WoodDark, 3f);
        p.Fill(RoundedRect(width * 0.12f, height * 0.1f, width * 0.4f, MathF.Max(3, height * 0.06f), 3), new Color(1, 1, 1, 0.25f));
        return new Sprite(p.Texture, name, pixelsPerUnit);
    }

    private static Sprite Cached(string key, int width, int height, Action<TexturePainter> paint)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(key, out var sprite)) return sprite;
            var p = Create(width / 2, height / 2, key);
            paint(p);
            sprite = new Sprite(p.Texture, key, 50f);
            s_cache[key] = sprite;
            return sprite;
        }
    }
}
