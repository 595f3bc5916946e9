/*
 * Paints the screens' panels, buttons, ribbons, icons and glows on request and hands out shared
 * sprites. Each public painter builds a key from kind, size and, where they matter, top colour or
 * icon, then passes it to Cached with a static paint function and the argument that function
 * needs. Cached finds or adds a lazy sprite under a lock and reads its value outside the lock, so
 * the first caller paints on its own thread. Icons go one step further: IconShape builds a single
 * outline shape, and PaintIcon lays shadow, ink and fill over one another from it.
 */
using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>
/// The screens' panels, candy buttons and white icons, painted once per size and kept. Sizes
/// are canvas units; textures are painted at half of that, which the canvas scale of a desktop
/// window never outgrows.
/// </summary>
public static class ScreenArt
{
    /// <summary>
    /// The dark tone of the set: it outlines icons and ribbons, and it is mixed into a button's
    /// bottom colour to make the darker edge.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#2B1D4A");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color Cream = Color.FromHex("#FFF6E0");
    public static readonly Color Lilac = Color.FromHex("#CBB8FF");

    /// <summary>
    /// Top is also the part of a pair that goes into the cache key, so a new pair needs a Top that
    /// no other pair has. With a shared Top, the pair painted first would be returned for both.
    /// </summary>
    public static readonly (Color Top, Color Bottom) Green = (Color.FromHex("#7CF07A"), Color.FromHex("#2FB956"));
    public static readonly (Color Top, Color Bottom) Orange = (Color.FromHex("#FFC15A"), Color.FromHex("#FF7F2A"));
    public static readonly (Color Top, Color Bottom) Blue = (Color.FromHex("#6FD3FF"), Color.FromHex("#3A7BF0"));
    public static readonly (Color Top, Color Bottom) Pink = (Color.FromHex("#FF8FC8"), Color.FromHex("#E0468F"));
    public static readonly (Color Top, Color Bottom) Purple = (Color.FromHex("#9C83F5"), Color.FromHex("#6447C8"));
    public static readonly (Color Top, Color Bottom) Grey = (Color.FromHex("#A9A3BF"), Color.FromHex("#6D6785"));

    /// <summary>
    /// Texture pixels per canvas unit. Painting uses it for both the texture's size and the
    /// sprite's pixels per unit, and the two must agree: 300 canvas units give 150 px at 50 px per
    /// unit, which is 3 units across, the same as 300 px at 100.
    /// </summary>
    private const float Scale = 0.5f;

    // One painting per key: a second thread asking for it waits for the first. The key is a value,
    // so asking again for art already painted costs nothing; the name is made only to paint.
    private static readonly Dictionary<ArtKey, Lazy<Sprite>> s_cache = [];
    /// <summary>
    /// Guards s_cache alone. Painting runs outside it, so a slow picture does not hold up a lookup
    /// for another.
    /// </summary>
    private static readonly Lock s_gate = new();

    /// <summary>A raised panel with a lit rim and a soft shadow.</summary>
    public static Sprite Panel(int width, int height) => Cached(new ArtKey(ArtKind.Panel, width, height), 0, static (p, _) =>
    {
        // Sizes inside the paint functions are texture pixels, half the canvas units asked for.
        // The insets here are fixed, so the gloss strip, w - 48 wide, needs a panel of at least 98
        // canvas units.
        var (w, h) = (p.Width, p.Height);
        var r = 38f;
        p.Fill(RoundedRect(6, 14, w - 12, h - 16, r), new Color(0.02f, 0.01f, 0.06f, 0.55f), softness: 10f);
        p.Fill(RoundedRect(4, 2, w - 8, h - 12, r), VerticalGradient(Color.FromHex("#8A72E0"), Color.FromHex("#4B3790"), 2, h - 10));
        // The face sits 8 px inside the rim on all four sides, and its radius is smaller by the
        // same 8, which keeps the rim equally wide around the corners.
        p.Fill(RoundedRect(12, 10, w - 24, h - 28, r - 8), VerticalGradient(Color.FromHex("#3D2F6E"), Color.FromHex("#271E4A"), 10, h - 18));
        p.Fill(RoundedRect(24, 16, w - 48, 10, 5), new Color(1, 1, 1, 0.10f));
    });

    /// <summary>A sunken strip inside a panel, for a number or a line of text.</summary>
    public static Sprite Well(int width, int height) => Cached(new ArtKey(ArtKind.Well, width, height), 0, static (p, _) =>
    {
        var (w, h) = (p.Width, p.Height);
        // Caps the radius at half the height, so a low strip gets round ends: 60 canvas units make
        // h = 30 and r = 15.
        var r = MathF.Min(h * 0.5f, 30f);
        p.Fill(RoundedRect(0, 0, w, h, r), Color.FromHex("#181230"));
        // The dark base shows 5 px at the top but only 2 px on the other sides, like a shadow cast
        // into a hollow. The gradient also runs from dark to light, the reverse of the raised
        // panel.
        p.Fill(RoundedRect(2, 5, w - 4, h - 7, r - 2), VerticalGradient(Color.FromHex("#1E173A"), Color.FromHex("#2C2250"), 5, h));
    });

    /// <summary>A candy button: a glossy body on a darker base that shows as its edge.</summary>
    public static Sprite Button(int width, int height, (Color Top, Color Bottom) colors) =>
        Cached(new ArtKey(ArtKind.Button, width, height, colors.Top), colors, static (p, colors) =>
        {
            var (w, h) = (p.Width, p.Height);
            var r = MathF.Min(h * 0.5f, 44f);
            // The height of the visible edge. At 120 canvas units h is 60 and edge is 6: the base
            // ends at 58 and the body at 52, leaving 6 px of the darker colour below.
            var edge = h * 0.1f;
            p.Fill(RoundedRect(2, 4, w - 4, h - 4, r), new Color(0.02f, 0.01f, 0.06f, 0.45f), softness: 6f);
            p.Fill(RoundedRect(2, edge, w - 4, h - edge - 2, r), Color.Lerp(colors.Bottom, Ink, 0.45f));
            p.Fill(RoundedRect(2, 2, w - 4, h - edge - 4, r), VerticalGradient(colors.Top, colors.Bottom, 2, h - edge));
            p.Fill(RoundedRect(w * 0.08f, h * 0.1f, w * 0.84f, h * 0.3f, r * 0.6f), new Color(1, 1, 1, 0.28f));
            // Stroked last, 1 px inside the body, so that neither the body nor the gloss covers
            // the light line.
            p.Stroke(RoundedRect(3, 3, w - 6, h - edge - 6, r - 1), new Color(1, 1, 1, 0.35f), 2f);
        });

    /// <summary>A round candy button.</summary>
    public static Sprite RoundButton(int diameter, (Color Top, Color Bottom) colors) =>
        Cached(new ArtKey(ArtKind.Round, diameter, diameter, colors.Top), colors, static (p, colors) =>
        {
            var s = p.Width;
            var c = new Vector2(s * 0.5f);
            // The 3 px margin is what the shadow needs: moved down by 3, its circle just touches
            // the bottom of the texture.
            var radius = s * 0.5f - 3;
            var edge = s * 0.06f;
            p.Fill(Circle(c + new Vector2(0, 3), radius), new Color(0.02f, 0.01f, 0.06f, 0.45f), softness: 5f);
            p.Fill(Circle(c, radius), Color.Lerp(colors.Bottom, Ink, 0.45f));
            // Raising the body uncovers a crescent of the base. For a diameter of 100, s is 50 and
            // edge is 3, so the base ends at 47 and the body at 43.
            p.Fill(Circle(c - new Vector2(0, edge), radius - 1), VerticalGradient(colors.Top, colors.Bottom, 0, s - edge));
            p.Fill(Ellipse(c - new Vector2(0, radius * 0.45f), new Vector2(radius * 0.6f, radius * 0.28f)), new Color(1, 1, 1, 0.3f));
            p.Stroke(Circle(c - new Vector2(0, edge), radius - 3), new Color(1, 1, 1, 0.35f), 2f);
        });

    /// <summary>A symbol in white with a dark outline, or in gold for the star and the crown.</summary>
    public static Sprite Icon(ScreenIcon icon, int size) => Cached(new ArtKey(ArtKind.Icon, size, size, Icon: icon), icon, static (p, icon) => PaintIcon(p, icon));

    /// <summary>The ribbon behind a combo word.</summary>
    public static Sprite Ribbon(int width, int height, (Color Top, Color Bottom) colors) =>
        Cached(new ArtKey(ArtKind.Ribbon, width, height, colors.Top), colors, static (p, colors) =>
        {
            var (w, h) = (p.Width, p.Height);
            // The body starts 0.8 tails in and the triangles reach 1.2 tails in, so they overlap
            // by 0.4. With h = 80 the tail is 36, the body starts at 28.8 and the triangle ends at
            // 43.2.
            var tail = h * 0.45f;
            var body = RoundedRect(tail * 0.8f, 4, w - tail * 1.6f, h - 12, h * 0.3f);
            var left = Triangle(new Vector2(0, h * 0.2f), new Vector2(tail * 1.2f, h * 0.15f), new Vector2(tail * 1.2f, h - 10));
            var right = Triangle(new Vector2(w, h * 0.2f), new Vector2(w - tail * 1.2f, h * 0.15f), new Vector2(w - tail * 1.2f, h - 10));
            var tails = Union(left, right);
            // Tails come before the body, whose outline and fill then cover their inner ends and
            // make them look folded behind it. Each fill follows its own grown Ink copy, which
            // remains visible as the outline.
            p.Fill(Grow(tails, 3f), Ink);
            p.Fill(tails, Color.Lerp(colors.Bottom, Ink, 0.3f));
            p.Fill(Grow(body, 4f), Ink);
            p.Fill(body, VerticalGradient(colors.Top, colors.Bottom, 4, h - 8));
            p.Fill(RoundedRect(tail, 10, w - tail * 2f, h * 0.22f, h * 0.1f), new Color(1, 1, 1, 0.3f));
        });

    /// <summary>A soft white glow, for behind a star or a title.</summary>
    public static Sprite Glow(int size) => Cached(new ArtKey(ArtKind.Glow, size, size), 0, static (p, _) =>
    {
        var c = new Vector2(p.Width * 0.5f);
        p.Fill(Circle(c, p.Width * 0.5f), pt =>
        {
            // Distance from the centre as a share of the radius. Alpha falls with the square of
            // what is left: 0.5 in the middle, 0.125 halfway and 0 at the rim, so the circle shows
            // no hard edge.
            var t = Math.Clamp(Vector2.Distance(pt, c) / (p.Width * 0.5f), 0f, 1f);
            return new Color(1f, 0.95f, 0.7f, 0.5f * (1 - t) * (1 - t));
        });
    });

    /// <summary>
    /// Part of the key, so that a panel and a well of equal size do not share a picture.
    /// </summary>
    private enum ArtKind
    {
        Panel,
        Well,
        Button,
        Round,
        Icon,
        Ribbon,
        Glow,
    }

    // The top colour alone tells the colour pairs apart.
    private readonly record struct ArtKey(ArtKind Kind, int Width, int Height, Color Top = default, ScreenIcon Icon = default)
    {
        /// <summary>
        /// Names the texture and the sprite; the cache compares the key's fields, not this text.
        /// Kinds without a colour leave Top at its default, and kinds other than Icon carry the
        /// enum's first value, which does no harm because Kind already tells them apart.
        /// </summary>
        public string Name => Kind switch
        {
            ArtKind.Panel => $"panel-{Width}x{Height}",
            ArtKind.Well => $"well-{Width}x{Height}",
            ArtKind.Button => $"button-{Width}x{Height}-{Top}",
            ArtKind.Round => $"round-{Width}-{Top}",
            ArtKind.Icon => $"icon-{Icon}-{Width}",
            ArtKind.Ribbon => $"ribbon-{Width}x{Height}-{Top}",
            _ => $"glow-{Width}",
        };
    }

    /// <summary>
    /// Returns the one sprite for a key. When the key is known, arg and paint are ignored, so
    /// everything that changes the picture must show in the key. Passing arg separately lets the
    /// paint functions be static and capture nothing.
    /// </summary>
    private static Sprite Cached<TArg>(ArtKey key, TArg arg, Action<TexturePainter, TArg> paint)
    {
        Lazy<Sprite>? sprite;
        lock (s_gate)
        {
            if (!s_cache.TryGetValue(key, out sprite))
            {
                sprite = Painting(key, arg, paint);
                s_cache[key] = sprite;
            }
        }
        // Read after the lock is released. Threads asking for the same key wait here for the first
        // one, while other keys can be painted at the same time.
        return sprite.Value;
    }

    // Apart from the lookup, whose frame would otherwise make the closure on every call.
    private static Lazy<Sprite> Painting<TArg>(ArtKey key, TArg arg, Action<TexturePainter, TArg> paint) => new(() =>
    {
        var name = key.Name;
        // Fractions are cut off, so 101 units give 50 px, and a side never drops below 8 px, which
        // also covers zero and negative sizes.
        var p = Create(Math.Max(8, (int)(key.Width * Scale)), Math.Max(8, (int)(key.Height * Scale)), name);
        paint(p, arg);
        return new Sprite(p.Texture, name, 100f * Scale);
    });

    /// <summary>
    /// Fills the same shape three times, from back to front: a soft shadow grown and moved down, a
    /// grown Ink copy, then the shape itself. For a size of 128, s is 64, the outline is 2.88 px
    /// and the shadow drops 1.92 px.
    /// </summary>
    private static void PaintIcon(TexturePainter p, ScreenIcon icon)
    {
        var s = (float)p.Width;
        var shape = IconShape(icon, s);
        var fill = icon is ScreenIcon.Star or ScreenIcon.Crown
            ? VerticalGradient(Color.FromHex("#FFF3A0"), Color.FromHex("#FFB020"), s * 0.1f, s * 0.9f)
            : VerticalGradient(Color.White, Color.FromHex("#E6DEFF"), s * 0.1f, s * 0.9f);
        var outline = s * 0.045f;
        p.Fill(Grow(Shift(shape, new Vector2(0, s * 0.03f)), outline), new Color(0.1f, 0.05f, 0.2f, 0.45f), softness: 2f);
        p.Fill(Grow(shape, outline), Ink);
        p.Fill(shape, fill);
    }

    /// <summary>
    /// Builds the icon's silhouette in fractions of the side s, with y growing downwards, so one
    /// drawing serves all sizes. The parts are joined into one shape because PaintIcon outlines the
    /// result as a whole; inner borders between joined parts get no line.
    /// </summary>
    private static Shape IconShape(ScreenIcon icon, float s)
    {
        var c = new Vector2(s * 0.5f);
        // Film has no case of its own and is drawn by the default branch. A new icon without a
        // case would get that clapper board too.
        switch (icon)
        {
            case ScreenIcon.Play:
                return Rounded(Triangle(new Vector2(s * 0.34f, s * 0.22f), new Vector2(s * 0.34f, s * 0.78f), new Vector2(s * 0.8f, s * 0.5f)), s * 0.04f);
            case ScreenIcon.Home:
            {
                var roof = Triangle(new Vector2(s * 0.14f, s * 0.5f), new Vector2(s * 0.86f, s * 0.5f), new Vector2(s * 0.5f, s * 0.16f));
                var body = RoundedRect(s * 0.26f, s * 0.45f, s * 0.48f, s * 0.37f, s * 0.04f);
                // The door runs down to 0.85 while the wall ends at 0.82, so the cut opens through
                // the bottom edge instead of leaving a sill.
                var door = RoundedRect(s * 0.43f, s * 0.6f, s * 0.14f, s * 0.25f, s * 0.05f);
                return Subtract(Union(Rounded(roof, s * 0.03f), body), door);
            }
            case ScreenIcon.Restart:
            {
                var arc = Arc(c, s * 0.28f, s * 0.12f, -40f, 230f);
                var a = -40f * MathF.PI / 180f;
                // The point at the arc's starting angle, on its radius. The arrow head is placed
                // around it, so the -40 degrees and the 0.28 must stay equal to those given to
                // Arc.
                var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.28f;
                var head = Triangle(tip + new Vector2(-s * 0.17f, -s * 0.02f), tip + new Vector2(s * 0.15f, -s * 0.04f), tip + new Vector2(s * 0.02f, s * 0.2f));
                return Union(arc, Rounded(head, s * 0.02f));
            }
            case ScreenIcon.Leaderboard:
            {
                // All three bars end at 0.82, for example 0.48 + 0.34. The gaps of 0.03 are
                // narrower than two outlines of 0.045, so Ink fills them and parts the bars with
                // dark lines.
                var left = RoundedRect(s * 0.14f, s * 0.48f, s * 0.22f, s * 0.34f, s * 0.04f);
                var mid = RoundedRect(s * 0.39f, s * 0.26f, s * 0.22f, s * 0.56f, s * 0.04f);
                var right = RoundedRect(s * 0.64f, s * 0.58f, s * 0.22f, s * 0.24f, s * 0.04f);
                return Union(Union(left, mid), right);
            }
            case ScreenIcon.Share:
            {
                var a = new Vector2(s * 0.3f, s * 0.5f);
                var b = new Vector2(s * 0.7f, s * 0.27f);
                var d = new Vector2(s * 0.7f, s * 0.73f);
                var dots = Union(Circle(a, s * 0.12f), Union(Circle(b, s * 0.12f), Circle(d, s * 0.12f)));
                // Both links start and end at the dots' centres, so the joints are hidden inside
                // the dots.
                return Union(dots, Union(Capsule(a, b, s * 0.045f), Capsule(a, d, s * 0.045f)));
            }
            case ScreenIcon.Music:
            {
                var stem1 = Capsule(new Vector2(s * 0.4f, s * 0.26f), new Vector2(s * 0.4f, s * 0.68f), s * 0.05f);
                var stem2 = Capsule(new Vector2(s * 0.74f, s * 0.2f), new Vector2(s * 0.74f, s * 0.6f), s * 0.05f);
                var beam = Capsule(new Vector2(s * 0.4f, s * 0.27f), new Vector2(s * 0.74f, s * 0.2f), s * 0.07f);
                // Each head is centred 0.09 left of its stem with a half width of 0.13, so the
                // stem's lower end falls inside it.
                var heads = Union(Ellipse(new Vector2(s * 0.31f, s * 0.7f), new Vector2(s * 0.13f, s * 0.1f)),
                    Ellipse(new Vector2(s * 0.65f, s * 0.62f), new Vector2(s * 0.13f, s * 0.1f)));
                return Union(Union(stem1, stem2), Union(beam, heads));
            }
            case ScreenIcon.Sound:
            {
                var box = RoundedRect(s * 0.14f, s * 0.38f, s * 0.18f, s * 0.24f, s * 0.03f);
                // The cone's point lies inside the box, which joins the two. Both waves are
                // centred on the middle of its wide end, and angle 0 points right.
                var cone = Triangle(new Vector2(s * 0.22f, s * 0.5f), new Vector2(s * 0.52f, s * 0.18f), new Vector2(s * 0.52f, s * 0.82f));
                var wave1 = Arc(new Vector2(s * 0.52f, s * 0.5f), s * 0.14f, s * 0.07f, -50f, 50f);
                var wave2 = Arc(new Vector2(s * 0.52f, s * 0.5f), s * 0.28f, s * 0.07f, -50f, 50f);
                return Union(Union(box, Rounded(cone, s * 0.02f)), Union(wave1, wave2));
            }
            case ScreenIcon.Star:
                // Moved down a little because a star reaches less far below its centre than above:
                // 0.44 up but about 0.36 down. The shift makes the margins nearly equal, about
                // 0.09 and 0.11.
                return Star(c + new Vector2(0, s * 0.03f), s * 0.44f, s * 0.2f);
            case ScreenIcon.Crown:
            {
                var band = RoundedRect(s * 0.16f, s * 0.62f, s * 0.68f, s * 0.16f, s * 0.04f);
                // The three points stand on 0.66, inside the band that spans 0.62 to 0.78, so no
                // gap opens between them and the band.
                var body = Triangle(new Vector2(s * 0.16f, s * 0.66f), new Vector2(s * 0.84f, s * 0.66f), new Vector2(s * 0.5f, s * 0.3f));
                var left = Triangle(new Vector2(s * 0.16f, s * 0.66f), new Vector2(s * 0.4f, s * 0.66f), new Vector2(s * 0.14f, s * 0.28f));
                var right = Triangle(new Vector2(s * 0.6f, s * 0.66f), new Vector2(s * 0.84f, s * 0.66f), new Vector2(s * 0.86f, s * 0.28f));
                var gems = Union(Circle(new Vector2(s * 0.14f, s * 0.26f), s * 0.06f),
                    Union(Circle(new Vector2(s * 0.5f, s * 0.24f), s * 0.06f), Circle(new Vector2(s * 0.86f, s * 0.26f), s * 0.06f)));
                return Union(Union(band, Rounded(body, s * 0.02f)), Union(Union(left, right), gems));
            }
            case ScreenIcon.Shuffle:
            {
                // Two paths crossing, each ending in an arrow head on the right.
                var down = Capsule(new Vector2(s * 0.16f, s * 0.3f), new Vector2(s * 0.7f, s * 0.7f), s * 0.06f);
                // This path and its head mirror the other pair about the middle height, y becoming
                // 1 - y. Change both together to keep the icon even.
                var up = Capsule(new Vector2(s * 0.16f, s * 0.7f), new Vector2(s * 0.7f, s * 0.3f), s * 0.06f);
                var headDown = Triangle(new Vector2(s * 0.66f, s * 0.56f), new Vector2(s * 0.88f, s * 0.74f), new Vector2(s * 0.6f, s * 0.84f));
                var headUp = Triangle(new Vector2(s * 0.6f, s * 0.16f), new Vector2(s * 0.88f, s * 0.26f), new Vector2(s * 0.66f, s * 0.44f));
                return Union(Union(down, up), Union(Rounded(headDown, s * 0.015f), Rounded(headUp, s * 0.015f)));
            }
            case ScreenIcon.Rotate:
            {
                // A piece of three cells under a clockwise arrow.
                var a = RoundedRect(s * 0.3f, s * 0.46f, s * 0.18f, s * 0.18f, s * 0.03f);
                var b = RoundedRect(s * 0.52f, s * 0.46f, s * 0.18f, s * 0.18f, s * 0.03f);
                var d = RoundedRect(s * 0.3f, s * 0.68f, s * 0.18f, s * 0.18f, s * 0.03f);
                var arc = Arc(new Vector2(s * 0.5f, s * 0.5f), s * 0.34f, s * 0.08f, 200f, 320f);
                // Here the head belongs at the arc's far end, where a clockwise sweep over the top
                // from 200 to 320 degrees finishes. The angle and the 0.34 repeat the arc's own
                // values and must follow them.
                var e = 320f * MathF.PI / 180f;
                var tip = new Vector2(s * 0.5f, s * 0.5f) + new Vector2(MathF.Cos(e), MathF.Sin(e)) * s * 0.34f;
                var head = Triangle(tip + new Vector2(-s * 0.1f, -s * 0.1f), tip + new Vector2(s * 0.14f, -s * 0.04f), tip + new Vector2(s * 0.02f, s * 0.16f));
                return Union(Union(Union(a, b), d), Union(arc, Rounded(head, s * 0.015f)));
            }
            case ScreenIcon.Bomb:
            {
                var body = Circle(new Vector2(s * 0.45f, s * 0.58f), s * 0.28f);
                var neck = RoundedRect(s * 0.52f, s * 0.24f, s * 0.16f, s * 0.14f, s * 0.03f);
                // Starts inside the neck and ends inside the spark, so the parts read as one
                // piece.
                var fuse = Capsule(new Vector2(s * 0.62f, s * 0.26f), new Vector2(s * 0.74f, s * 0.16f), s * 0.035f);
                var spark = Star(new Vector2(s * 0.8f, s * 0.13f), s * 0.11f, s * 0.05f);
                return Union(Union(body, neck), Union(fuse, spark));
            }
            case ScreenIcon.Close:
                return Union(Capsule(new Vector2(s * 0.26f, s * 0.26f), new Vector2(s * 0.74f, s * 0.74f), s * 0.08f),
                    Capsule(new Vector2(s * 0.74f, s * 0.26f), new Vector2(s * 0.26f, s * 0.74f), s * 0.08f));
            default:
            {
                // A clapper board: what the player watches to go on.
                var board = RoundedRect(s * 0.14f, s * 0.4f, s * 0.72f, s * 0.44f, s * 0.06f);
                // The bar ends at 0.36 and the board starts at 0.4. That gap is less than two
                // outlines wide, so it turns into a dark line.
                var top = RoundedRect(s * 0.14f, s * 0.22f, s * 0.72f, s * 0.14f, s * 0.04f);
                var play = Triangle(new Vector2(s * 0.42f, s * 0.5f), new Vector2(s * 0.42f, s * 0.74f), new Vector2(s * 0.62f, s * 0.62f));
                return Union(Subtract(board, play), top);
            }
        }
    }

    /// <summary>
    /// Growing a shape pushes its edge outwards and turns sharp corners into arcs. The result is
    /// larger by the radius on each side, so the corners given by the callers are not the final
    /// extent.
    /// </summary>
    private static Shape Rounded(Shape shape, float radius) => Grow(shape, radius);

    /// <summary>A five-pointed star around <paramref name="c"/>, point up.</summary>
    public static Shape Star(Vector2 c, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart. With y growing downwards, -90 degrees is straight up,
            // so corner 0 is the top point; even corners use the outer radius and odd ones the
            // inner.
            var angle = (-90f + i * 36f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(points);
    }

    /// <summary>
    /// Callers pass corners in either turning direction, as the ribbon's mirrored tails do.
    /// </summary>
    private static Shape Triangle(Vector2 a, Vector2 b, Vector2 c) => Polygon(a, b, c);
}
