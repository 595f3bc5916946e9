/*
 * Paints the leaderboard's sprites in code and keeps each one in a lazy field. Reading a property
 * asks its field for the value: the first read runs the painter, and later reads return the same
 * object. The painters share one pattern: create a canvas, fill shapes from back to front, since
 * later fills cover earlier ones, then wrap the texture in a sprite of the same name. Plates and
 * medals are held as whole arrays, so reading either paints its full set, and callers share that
 * one array.
 */
using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>The leaderboard's painted pieces: row plates, medals, the period pills and the small icons.</summary>
public static class RankingArt
{
    public static readonly Color Backdrop = Color.FromHex("#23204A");
    public static readonly Color Panel = Color.FromHex("#34306A");
    public static readonly Color Accent = Color.FromHex("#FFC83D");
    public static readonly Color TabIdle = Color.FromHex("#4A4590");
    public static readonly Color ButtonFace = Color.FromHex("#5B54B5");

    /// <summary>
    /// In pixels. The pills share this width but set their own height of 80.
    /// </summary>
    private const int PlateWidth = 256;
    private const int PlateHeight = 64;
    private const int IconSize = 64;

    // Each painted once, on whichever thread first asks (the preload's workers, as a rule).
    private static readonly Lazy<Sprite[]> s_plates = new(() =>
    [
        Plate("plate-1", "#FFD65A", "#E0A21B"),
        // A deep steel rather than a pale silver, so the white name and score stay readable.
        Plate("plate-2", "#9AA6BE", "#6B7894"),
        Plate("plate-3", "#F0B27A", "#B8692E"),
        Plate("plate", "#4F4A9A", "#403B85"),
    ]);
    /// <summary>
    /// A lazy made from a factory alone lets one thread paint while others wait. If the painter
    /// throws, later reads get the same exception.
    /// </summary>
    private static readonly Lazy<Sprite[]> s_medals = new(() =>
    [
        Medal("medal-1", "#FFE27A", "#D99A00"),
        Medal("medal-2", "#F4F6FA", "#9AA3B5"),
        Medal("medal-3", "#F6C08E", "#A85A22"),
    ]);
    private static readonly Lazy<Sprite> s_weekly = new(() => Pill("pill-weekly", "#3FC1A0", "#23947A"));
    private static readonly Lazy<Sprite> s_allTime = new(() => Pill("pill-all-time", "#B46BE8", "#8544C0"));
    private static readonly Lazy<Sprite> s_pencil = new(PaintPencil);
    private static readonly Lazy<Sprite> s_info = new(() => Badge("info", "#4AA8FF", false));
    private static readonly Lazy<Sprite> s_warning = new(() => Badge("warning", "#FF8A3D", true));

    /// <summary>Row plates: gold, silver and bronze for ranks 1 to 3, then the plain one.</summary>
    public static Sprite[] RowPlates => s_plates.Value;

    /// <summary>Medals of ranks 1, 2 and 3.</summary>
    public static Sprite[] Medals => s_medals.Value;

    public static Sprite WeeklyPill => s_weekly.Value;

    public static Sprite AllTimePill => s_allTime.Value;

    public static Sprite Pencil => s_pencil.Value;

    public static Sprite InfoIcon => s_info.Value;

    public static Sprite WarningIcon => s_warning.Value;

    private static Sprite Plate(string name, string top, string bottom)
    {
        var p = Create(PlateWidth, PlateHeight, name);
        p.Fill(RoundedRect(0, 0, PlateWidth, PlateHeight, 18), VerticalGradient(Color.FromHex(top), Color.FromHex(bottom), 0, PlateHeight));
        // The gloss goes on after the body, or the body would hide it. Its radius of 5 is half its
        // height of 10, which makes the ends round.
        p.Fill(RoundedRect(8, 4, PlateWidth - 16, 10, 5), new Color(1, 1, 1, 0.18f));
        return new Sprite(p.Texture, name);
    }

    private static Sprite Medal(string name, string light, string dark)
    {
        var p = Create(IconSize, IconSize, name);
        var c = new Vector2(IconSize / 2f);
        p.Fill(Circle(c, 30), Color.FromHex(dark));
        // The gradient starts 10 px up and left of the centre, the length of (6, 8). The far edge
        // of the face is then 10 + 24 = 34 px away, so the dark colour is reached just there. The
        // larger disc behind leaves a 6 px rim.
        p.Fill(Circle(c, 24), RadialGradient(Color.FromHex(light), Color.FromHex(dark), c - new Vector2(6, 8), 34));
        p.Fill(Circle(c - new Vector2(8, 9), 5), new Color(1, 1, 1, 0.6f));
        return new Sprite(p.Texture, name);
    }

    private static Sprite Pill(string name, string top, string bottom)
    {
        var p = Create(PlateWidth, 80, name);
        // A radius of 40, half the height, turns both ends into half circles. Change it together
        // with the height.
        p.Fill(RoundedRect(0, 0, PlateWidth, 80, 40), VerticalGradient(Color.FromHex(top), Color.FromHex(bottom), 0, 80));
        p.Fill(RoundedRect(16, 6, PlateWidth - 32, 14, 7), new Color(1, 1, 1, 0.2f));
        return new Sprite(p.Texture, name);
    }

    private static Sprite PaintPencil()
    {
        var p = Create(IconSize, IconSize, "pencil");
        // Body, end cap and tip lie on one diagonal, where x + y = 64, so a part moved off it
        // looks bent. The coloured cap is filled second because it overlaps the white body.
        p.Fill(Capsule(new Vector2(46, 18), new Vector2(22, 42), 8), Color.White);
        p.Fill(Capsule(new Vector2(49, 15), new Vector2(44, 20), 8), Color.FromHex("#FF7A8A"));
        p.Fill(Circle(new Vector2(15, 49), 5), Color.White);
        return new Sprite(p.Texture, "pencil");
    }

    private static Sprite Badge(string name, string color, bool exclamation)
    {
        var p = Create(IconSize, IconSize, name);
        var c = new Vector2(IconSize / 2f);
        p.Fill(Circle(c, 28), Color.FromHex(color));
        // The two signs are nearly each other upside down: the dot at 47 moves to 17, and the bar
        // from 16 to 36 becomes 28 to 47.
        if (exclamation)
        {
            p.Fill(Capsule(new Vector2(32, 16), new Vector2(32, 36), 5), Color.White);
            p.Fill(Circle(new Vector2(32, 47), 5), Color.White);
        }
        else
        {
            p.Fill(Circle(new Vector2(32, 17), 5), Color.White);
            p.Fill(Capsule(new Vector2(32, 28), new Vector2(32, 47), 5), Color.White);
        }
        return new Sprite(p.Texture, name);
    }
}
