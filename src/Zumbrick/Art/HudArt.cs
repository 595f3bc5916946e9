using System.Numerics;
using Zumbrick.Engine.Rendering;
using static Zumbrick.Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>The play screen's round buttons: restart and home.</summary>
public static class HudArt
{
    private const int Size = 112;

    private static Sprite? s_restart;
    private static Sprite? s_home;

    /// <summary>Two chasing arrows on a mint disc; 0.9 world units.</summary>
    public static Sprite Restart => s_restart ??= PaintRestart();

    /// <summary>A little house on a lilac disc; 0.9 world units.</summary>
    public static Sprite Home => s_home ??= PaintHome();

    private static TexturePainter Disc(string name, Color inner, Color outer)
    {
        var p = Create(Size, Size, name);
        var c = new Vector2(Size * 0.5f);
        p.Fill(Circle(c + new Vector2(0, 4), 50), new Color(0, 0, 0, 0.3f), softness: 4f);
        p.Fill(Circle(c, 50), RadialGradient(inner, outer, c - new Vector2(10, 14), 72));
        p.Stroke(Circle(c, 47), new Color(1, 1, 1, 0.65f), 3f);
        return p;
    }

    private static Sprite PaintRestart()
    {
        var p = Disc("restart", Color.FromHex("#B8F5D0"), Color.FromHex("#3CC98A"));
        var c = new Vector2(Size * 0.5f);
        var ink = Color.FromHex("#1F4D3A");
        p.Fill(Arc(c, 24, 9, 40, 320), ink);
        // The arrow head at the arc's open end, pointing on round the circle.
        var a = 40f * MathF.PI / 180f;
        var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24f;
        p.Fill(Circle(tip, 9), ink);
        p.Fill(Union(Capsule(tip + new Vector2(-14, 0), tip + new Vector2(6, -12), 5), Capsule(tip + new Vector2(6, -12), tip + new Vector2(8, 10), 5)), ink);
        return new Sprite(p.Texture, "restart", Size / 0.9f);
    }

    private static Sprite PaintHome()
    {
        var p = Disc("home", Color.FromHex("#E4D8FF"), Color.FromHex("#8C6BE8"));
        var ink = Color.FromHex("#2E1F5C");
        // In pixels, y down: a roof of two strokes over a body with a door cut out.
        p.Fill(Union(Capsule(new Vector2(30, 56), new Vector2(56, 32), 6), Capsule(new Vector2(56, 32), new Vector2(82, 56), 6)), ink);
        p.Fill(Subtract(RoundedRect(38, 52, 36, 32, 5), RoundedRect(50, 64, 12, 20, 3)), ink);
        return new Sprite(p.Texture, "home", Size / 0.9f);
    }
}
