using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>
/// Paints the cute tiles: a soft jelly block in one of the gem colours with a face. Each
/// (gem, face) picture is painted once, on first use, and kept.
/// </summary>
public static class TileArt
{
    /// <summary>Texture side in pixels; a tile shows at about 60 px on a 540 px wide window, so this keeps it crisp when held.</summary>
    public const int Size = 112;

    /// <summary>
    /// World width of a tile: with the piece's 0.05 gap between tiles it makes one cell of the
    /// field (6.2 units over 8 cells), so a lifted piece lines up with the cells below it.
    /// </summary>
    public const float WorldSize = 0.725f;

    /// <summary>Pixels per world unit, so a sprite is <see cref="WorldSize"/> across.</summary>
    public const float PixelsPerUnit = Size / WorldSize;

    // One painting per picture: a second thread asking for it waits for the first; different
    // pictures are painted side by side.
    private static readonly Dictionary<(int Gem, TileFace Face), Lazy<Sprite>> s_cache = [];
    private static readonly Lock s_gate = new();

    public static Sprite Get(int gemIndex, TileFace face)
    {
        var key = (Math.Clamp(gemIndex, 0, GemPalette.Count - 1), face);
        Lazy<Sprite>? sprite;
        lock (s_gate)
        {
            if (!s_cache.TryGetValue(key, out sprite))
            {
                sprite = new Lazy<Sprite>(() => new Sprite(Paint(key.Item1, face), $"tile-{key.Item1}-{face}", PixelsPerUnit));
                s_cache[key] = sprite;
            }
        }
        return sprite.Value;
    }

    internal static Texture Paint(int gem, TileFace face)
    {
        var p = Create(Size, Size, $"tile-{gem}-{face}");
        const float inset = 4f, radius = 24f;
        var body = RoundedRect(inset, inset, Size - 2 * inset, Size - 2 * inset, radius);
        // Drop edge under the block, then the body with a top-lit gradient.
        p.Fill(RoundedRect(inset, inset + 5, Size - 2 * inset, Size - 2 * inset, radius), GemPalette.Dark(gem));
        p.Fill(RoundedRect(inset, inset, Size - 2 * inset, Size - 2 * inset - 5, radius),
            VerticalGradient(GemPalette.Light(gem), GemPalette.Base(gem), inset, Size * 0.75f));
        // Gloss on the upper left.
        p.Fill(RoundedRect(inset + 10, inset + 7, Size * 0.5f, 12, 6), new Color(1, 1, 1, 0.45f));
        p.Fill(Circle(new Vector2(Size - 24, inset + 14), 4.5f), new Color(1, 1, 1, 0.55f));
        _ = body;
        PaintFace(p, face, gem == GemPalette.GreyIndex);
        return p.Texture;
    }

    private static void PaintFace(TexturePainter p, TileFace face, bool frozen)
    {
        var ink = frozen ? Color.FromHex("#4A4F55") : Color.FromHex("#2B2139");
        var cheek = new Color(1f, 0.45f, 0.55f, frozen ? 0f : 0.35f);
        var c = Size * 0.5f;
        var eyeY = Size * 0.50f;
        var left = new Vector2(c - 20, eyeY);
        var right = new Vector2(c + 20, eyeY);
        var mouthY = Size * 0.68f;

        if (face is not TileFace.Death and not TileFace.Err)
        {
            p.Fill(Ellipse(new Vector2(c - 31, mouthY - 2), new Vector2(8, 5)), cheek);
            p.Fill(Ellipse(new Vector2(c + 31, mouthY - 2), new Vector2(8, 5)), cheek);
        }

        switch (face)
        {
            case TileFace.Happy:
                RoundEye(p, left, 7.5f, ink);
                RoundEye(p, right, 7.5f, ink);
                p.Fill(Arc(new Vector2(c, mouthY - 7), 10, 4.5f, 25, 155), ink);
                break;
            case TileFace.Blink:
                p.Fill(Arc(new Vector2(left.X, left.Y - 3), 7, 4, 20, 160), ink);
                p.Fill(Arc(new Vector2(right.X, right.Y - 3), 7, 4, 20, 160), ink);
                p.Fill(Arc(new Vector2(c, mouthY - 7), 10, 4.5f, 25, 155), ink);
                break;
            case TileFace.Scared:
                p.Fill(Circle(left, 10), Color.White);
                p.Fill(Circle(right, 10), Color.White);
                p.Stroke(Circle(left, 10), ink, 2.5f);
                p.Stroke(Circle(right, 10), ink, 2.5f);
                p.Fill(Circle(left + new Vector2(0, 1), 4), ink);
                p.Fill(Circle(right + new Vector2(0, 1), 4), ink);
                p.Fill(Capsule(new Vector2(left.X - 9, left.Y - 17), new Vector2(left.X + 6, left.Y - 21), 2.2f), ink);
                p.Fill(Capsule(new Vector2(right.X + 9, right.Y - 17), new Vector2(right.X - 6, right.Y - 21), 2.2f), ink);
                p.Fill(Ellipse(new Vector2(c, mouthY + 2), new Vector2(6, 7.5f)), ink);
                break;
            case TileFace.Excited:
                p.Fill(Arc(new Vector2(left.X, left.Y + 4), 8, 4.5f, 200, 340), ink);
                p.Fill(Arc(new Vector2(right.X, right.Y + 4), 8, 4.5f, 200, 340), ink);
                // An open laughing mouth: a half disc with a tongue.
                var mouth = Intersect(Circle(new Vector2(c, mouthY - 5), 13), Below(mouthY - 5));
                p.Fill(mouth, ink);
                p.Fill(Intersect(mouth, Circle(new Vector2(c, mouthY + 9), 7)), Color.FromHex("#FF6F91"));
                break;
            case TileFace.Err:
                p.Fill(Capsule(new Vector2(left.X - 7, left.Y - 6), new Vector2(left.X + 6, left.Y), 2.6f), ink);
                p.Fill(Capsule(new Vector2(left.X + 6, left.Y), new Vector2(left.X - 7, left.Y + 6), 2.6f), ink);
                p.Fill(Capsule(new Vector2(right.X + 7, right.Y - 6), new Vector2(right.X - 6, right.Y), 2.6f), ink);
                p.Fill(Capsule(new Vector2(right.X - 6, right.Y), new Vector2(right.X + 7, right.Y + 6), 2.6f), ink);
                Wavy(p, new Vector2(c - 12, mouthY), 24, ink);
                break;
            case TileFace.Death:
                Cross(p, left, 6, ink);
                Cross(p, right, 6, ink);
                p.Fill(Capsule(new Vector2(c - 9, mouthY), new Vector2(c + 9, mouthY), 2.4f), ink);
                break;
        }
    }

    private static void RoundEye(TexturePainter p, Vector2 at, float r, Color ink)
    {
        p.Fill(Circle(at, r), ink);
        p.Fill(Circle(at + new Vector2(-r * 0.35f, -r * 0.4f), r * 0.38f), Color.White);
    }

    private static void Cross(TexturePainter p, Vector2 at, float r, Color ink)
    {
        p.Fill(Capsule(at - new Vector2(r, r), at + new Vector2(r, r), 2.4f), ink);
        p.Fill(Capsule(at + new Vector2(-r, r), at + new Vector2(r, -r), 2.4f), ink);
    }

    private static void Wavy(TexturePainter p, Vector2 start, float width, Color ink)
    {
        var step = width / 4f;
        for (var i = 0; i < 4; i++)
        {
            var a = start + new Vector2(step * i, i % 2 == 0 ? 0 : 4);
            var b = start + new Vector2(step * (i + 1), i % 2 == 0 ? 4 : 0);
            p.Fill(Capsule(a, b, 2.2f), ink);
        }
    }
}
