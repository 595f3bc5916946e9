using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>The tutorial's pointing hand, the spinning sign of rotate mode, and the bomb with its area marker.</summary>
public static class IconArt
{
    private const int HandSize = 128;
    private const int RotateSize = 112;

    private static readonly Lazy<Sprite> s_hand = new(PaintHand);
    private static readonly Lazy<Sprite> s_rotate = new(PaintRotate);
    private static readonly Lazy<Sprite> s_bomb = new(PaintBomb);
    private static readonly Lazy<Sprite> s_marker = new(PaintMarker);

    private const int BombSize = 128;
    private const int MarkerSize = 192;

    /// <summary>A round bomb with a lit fuse; 1 world unit across.</summary>
    public static Sprite Bomb => s_bomb.Value;

    /// <summary>The glowing square of the area a bomb would clear: 3 x 3 cells of the field.</summary>
    public static Sprite Marker => s_marker.Value;

    /// <summary>A gloved hand pointing up-left; 1.3 world units across.</summary>
    public static Sprite Hand => s_hand.Value;

    /// <summary>Two chasing arrows on a disc; about 0.8 world units.</summary>
    public static Sprite Rotate => s_rotate.Value;

    private static Sprite PaintHand()
    {
        var p = Create(HandSize, HandSize, "hand");
        var outline = Color.FromHex("#2B2139");
        // In pixels, y down. The fingertip sits 0.43 units left of and 0.5 units above the centre,
        // so the hand placed at a cell + (0.43, -0.5) points right at that cell.
        var finger = Capsule(new Vector2(26, 24), new Vector2(46, 58), 11);
        var fist = RoundedRect(36, 50, 60, 50, 22);
        var thumb = Capsule(new Vector2(30, 72), new Vector2(44, 86), 10);
        var knuckles = Union(Capsule(new Vector2(64, 54), new Vector2(64, 60), 12), Capsule(new Vector2(82, 60), new Vector2(82, 66), 11));
        var hand = Union(Union(finger, fist), Union(thumb, knuckles));
        var cuff = RoundedRect(50, 90, 48, 24, 7);
        p.Fill(Shift(Union(hand, cuff), new Vector2(4, 5)), new Color(0, 0, 0, 0.25f), softness: 4f);
        // The cuff sits behind the fist, so the fist's outline crosses it.
        p.Fill(Grow(cuff, 4f), outline);
        p.Fill(cuff, VerticalGradient(Color.FromHex("#FFE27A"), Color.FromHex("#FFB627"), 90, 114));
        p.Fill(Grow(hand, 4f), outline);
        p.Fill(hand, VerticalGradient(Color.White, Color.FromHex("#DCD6EE"), 14, 104));
        p.Fill(Capsule(new Vector2(26, 30), new Vector2(34, 44), 3), new Color(1, 1, 1, 0.9f));
        p.Stroke(Capsule(new Vector2(64, 54), new Vector2(64, 66), 12), new Color(0.17f, 0.13f, 0.22f, 0.35f), 2f);
        return new Sprite(p.Texture, "hand", HandSize / 1.3f);
    }

    private static Sprite PaintRotate()
    {
        var p = Create(RotateSize, RotateSize, "rotate");
        var c = new Vector2(RotateSize * 0.5f);
        p.Fill(Circle(c + new Vector2(0, 3), 50), new Color(0, 0, 0, 0.3f), softness: 4f);
        p.Fill(Circle(c, 50), RadialGradient(Color.FromHex("#FFE27A"), Color.FromHex("#FF9F1C"), c - new Vector2(10, 14), 70));
        p.Stroke(Circle(c, 48), new Color(1, 1, 1, 0.7f), 3f);
        var ink = Color.FromHex("#3A1F5C");
        // Two arcs with arrow heads chasing each other clockwise.
        p.Fill(Arc(c, 26, 9, 200, 330), ink);
        p.Fill(Arc(c, 26, 9, 20, 150), ink);
        Arrow(p, c, 26, 330, ink);
        Arrow(p, c, 26, 150, ink);
        return new Sprite(p.Texture, "rotate", RotateSize / 0.8f);
    }

    private static Sprite PaintBomb()
    {
        var p = Create(BombSize, BombSize, "bomb");
        var ink = Color.FromHex("#2B2139");
        var body = Circle(new Vector2(58, 74), 42);
        var neck = RoundedRect(70, 24, 26, 22, 5);
        p.Fill(Shift(Union(body, neck), new Vector2(3, 5)), new Color(0, 0, 0, 0.3f), softness: 4f);
        p.Fill(Grow(neck, 4f), ink);
        p.Fill(neck, VerticalGradient(Color.FromHex("#B9B2D6"), Color.FromHex("#6D6785"), 24, 46));
        p.Fill(Grow(body, 4f), ink);
        p.Fill(body, RadialGradient(Color.FromHex("#6E5A9E"), Color.FromHex("#241A3D"), new Vector2(44, 58), 60));
        p.Fill(Ellipse(new Vector2(42, 56), new Vector2(12, 8)), new Color(1, 1, 1, 0.45f));
        p.Fill(Capsule(new Vector2(88, 24), new Vector2(100, 14), 3.5f), Color.FromHex("#C8A46A"));
        p.Fill(Circle(new Vector2(106, 11), 11), RadialGradient(Color.FromHex("#FFF6B0"), Color.FromHex("#FF7F2A"), new Vector2(106, 11), 11));
        // 0.8 of a world unit: it rests in the narrow gap between the field and the tray.
        return new Sprite(p.Texture, "bomb", BombSize / 0.8f);
    }

    private static Sprite PaintMarker()
    {
        var cellPitch = BoardArt.FieldWorldSize * 31f / 32f / 8f;
        var p = Create(MarkerSize, MarkerSize, "bomb-marker");
        var cell = MarkerSize / 3f;
        var glow = Color.FromHex("#FF9F1C");
        for (var r = 0; r < 3; r++)
        for (var c = 0; c < 3; c++)
            p.Fill(RoundedRect(c * cell + 4, r * cell + 4, cell - 8, cell - 8, 9), new Color(1f, 0.55f, 0.2f, 0.35f));
        p.Stroke(RoundedRect(3, 3, MarkerSize - 6, MarkerSize - 6, 16), glow, 5f);
        return new Sprite(p.Texture, "bomb-marker", MarkerSize / (3f * cellPitch));
    }

    private static void Arrow(TexturePainter p, Vector2 c, float radius, float degrees, Color ink)
    {
        var a = degrees * MathF.PI / 180f;
        var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var front = tip + along * 13f;
        var l = tip + outward * 12f;
        var r = tip - outward * 12f;
        p.Fill(Union(Capsule(l, front, 4f), Union(Capsule(r, front, 4f), Capsule(l, r, 4f))), ink);
        p.Fill(Triangle(l, r, front), ink);
    }

    private static DistanceField Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        static float Side(Vector2 p, Vector2 u, Vector2 v)
        {
            var e = v - u;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        var s = MathF.Sign(Side(c, a, b));
        return MathF.Max(MathF.Max(-s * Side(p, a, b), -s * Side(p, b, c)), -s * Side(p, c, a));
    };
}
