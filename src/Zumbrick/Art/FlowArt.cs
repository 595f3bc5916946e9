using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>
/// The pictures of the splash, loading and home screens and of the fader: a soft glow, the
/// loading bar's track and jelly fill, and the round jelly button. Each is painted once, on first use.
/// </summary>
public static class FlowArt
{
    public static readonly Color Title = Color.FromHex("#FFF4E0");
    public static readonly Color TitleShadow = Color.FromHex("#150F26");
    public static readonly Color Soft = Color.FromHex("#B9A8E8");

    private static Sprite? s_glow;
    private static readonly Dictionary<int, Sprite> s_buttons = [];

    /// <summary>The game's font, with every character of every text table.</summary>
    public static FontAsset Font => GameFonts.Main;

    /// <summary>A round light behind the logo, fading out to nothing.</summary>
    public static Sprite Glow => s_glow ??= Make("flow-glow", 256, 256, p =>
        p.Fill(Circle(new Vector2(128, 128), 128), RadialGradient(new Color(0.78f, 0.55f, 1f, 0.45f), new Color(0.5f, 0.3f, 0.9f, 0f),
            new Vector2(128, 128), 128), softness: 2f));

    // Painted on a worker while the splash shows; a build that comes first waits for that one.
    private static readonly Lazy<Sprite> s_track = new(() => Make("flow-bar-track", 520, 56, p =>
    {
        p.Fill(RoundedRect(0, 2, 520, 54, 27), Color.FromHex("#120E22"));
        p.Fill(RoundedRect(0, 0, 520, 52, 26), Color.FromHex("#3A2D60"));
        p.Fill(RoundedRect(6, 6, 508, 40, 20), Color.FromHex("#1B1530"));
    }));

    private static readonly Lazy<Sprite> s_fill = new(() => Make("flow-bar-fill", 508, 40, p =>
    {
        p.Fill(RoundedRect(0, 0, 508, 40, 20), q => AlongGems(q.X / 508f));
        p.Fill(RoundedRect(0, 28, 508, 12, 6), new Color(0, 0, 0, 0.18f));
        p.Fill(RoundedRect(14, 6, 480, 8, 4), new Color(1, 1, 1, 0.45f));
    }));

    /// <summary>The loading bar's sunken track.</summary>
    public static Sprite BarTrack => s_track.Value;

    /// <summary>The bar's fill: a jelly strip running through the gem colours, with a gloss line.</summary>
    public static Sprite BarFill => s_fill.Value;

    /// <summary>A round jelly button in one gem colour.</summary>
    public static Sprite Button(int gem)
    {
        if (s_buttons.TryGetValue(gem, out var sprite)) return sprite;
        sprite = Make($"flow-button-{gem}", 320, 120, p =>
        {
            p.Fill(RoundedRect(0, 8, 320, 112, 48), GemPalette.Dark(gem));
            p.Fill(RoundedRect(0, 0, 320, 110, 48), VerticalGradient(GemPalette.Light(gem), GemPalette.Base(gem), 0, 100));
            p.Fill(RoundedRect(26, 12, 200, 16, 8), new Color(1, 1, 1, 0.4f));
        });
        s_buttons[gem] = sprite;
        return sprite;
    }

    // Cherry through lemon, apple and mint to grape: the jelly colours in a row.
    private static Color AlongGems(float t)
    {
        ReadOnlySpan<int> stops = [0, 1, 2, 3, 4, 6];
        var x = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var i = Math.Min((int)x, stops.Length - 2);
        return GemPalette.Mix(GemPalette.Base(stops[i]), GemPalette.Base(stops[i + 1]), x - i);
    }

    private static Sprite Make(string name, int width, int height, Action<TexturePainter> paint)
    {
        var p = Create(width, height, name);
        paint(p);
        return new Sprite(p.Texture, name, 100f);
    }
}
