using Engine.Rendering;

namespace Zumbrick.Art;

/// <summary>The eight gem colours (index 0 to 7) and the grey of a frozen tile (index 8).</summary>
public static class GemPalette
{
    public const int GreyIndex = 8;

    private static readonly Color[] s_base =
    [
        Color.FromHex("#FF5A5F"), // cherry
        Color.FromHex("#FF9F1C"), // tangerine
        Color.FromHex("#FFD23F"), // lemon
        Color.FromHex("#5BD16B"), // apple
        Color.FromHex("#2EC4B6"), // mint
        Color.FromHex("#3A86FF"), // blueberry
        Color.FromHex("#9B5DE5"), // grape
        Color.FromHex("#F15BB5"), // bubblegum
        Color.FromHex("#9AA0A6"), // frozen
    ];

    public static int Count => s_base.Length;

    public static Color Base(int index) => s_base[Math.Clamp(index, 0, s_base.Length - 1)];

    public static Color Light(int index) => Mix(Base(index), Color.White, 0.35f);

    public static Color Dark(int index) => Mix(Base(index), Color.Black, 0.28f);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t) with { A = 1f };
}
