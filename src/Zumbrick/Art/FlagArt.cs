/*
 * Turns flag descriptions in JSON into small sprites. ReadDesigns parses the text into designs,
 * and PaintAll runs each through Paint and wraps the texture as a sprite named by the flag's code.
 * Paint lays down layers in a fixed order, stripes, emblem, cross, canton, disc, and a later layer
 * covers an earlier one. The shapes are distance fields in pixels with y running down, so
 * fractions from a design are multiplied by Width or Height first. Nothing is kept between calls,
 * and bad data ends in an InvalidDataException that mostly names the flag.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>Paints the small country flags of the leaderboard from their designs.</summary>
public static class FlagArt
{
    public const int Width = 48;
    public const int Height = 32;

    /// <summary>Reads the "flags" array of the flags file.</summary>
    public static FlagDesign[] ReadDesigns(string json)
    {
        var root = JObject.Parse(json);
        if (root["flags"] is not JArray flags) throw new InvalidDataException("The flags file has no \"flags\" array.");
        // A JSON null in the array makes ToObject return null, which is rejected here; ToArray
        // runs the whole query, so a bad entry fails now and not at some later enumeration.
        return flags.Select(f => f.ToObject<FlagDesign>() ?? throw new InvalidDataException("A flag entry is empty.")).ToArray();
    }

    /// <summary>
    /// Height serves as the pixels per world unit, so a flag is 1 unit tall and 48 / 32 = 1.5 wide.
    /// ToList paints at once, and one failing design aborts the whole batch.
    /// </summary>
    public static List<Sprite> PaintAll(IEnumerable<FlagDesign> designs) =>
        designs.Select(d => new Sprite(Paint(d), d.code, Height)).ToList();

    public static Texture Paint(FlagDesign design)
    {
        // The stripe lookup falls back on the last colour, so at least one must exist.
        if (design.colors.Length == 0) throw new InvalidDataException($"Flag '{design.code}' has no colours.");
        var p = Create(Width, Height, "flag-" + design.code);
        var colours = design.colors.Select(Color.FromHex).ToArray();
        // Weights count only when there is exactly one per colour; otherwise all stripes are
        // equal.
        var weights = design.weights is { Length: > 0 } w && w.Length == colours.Length ? w : colours.Select(_ => 1f).ToArray();
        var total = weights.Sum();
        var vertical = design.stripes == "vertical";
        p.Fill(Rect(0, 0, Width, Height), point =>
        {
            // Position along the stripe axis, scaled to the weights' sum. With weights 2, 1, 1 and
            // y = 20, t is 20 / 32 * 4 = 2.5; taking off 2 leaves 0.5, taking off 1 more gives
            // -0.5, so the second colour is chosen.
            var t = (vertical ? point.X / Width : point.Y / Height) * total;
            for (var i = 0; i < weights.Length; i++)
            {
                t -= weights[i];
                if (t < 0) return colours[i];
            }
            // Reached when rounding leaves t at zero or just above after the last stripe.
            return colours[^1];
        }, 0.001f);

        if (design.emblem is { } emblem) PaintEmblem(p, design.code, emblem);
        if (design.cross is { } cross)
        {
            PaintCross(p, cross.x, cross.thickness, Color.FromHex(cross.color));
            // The inner cross goes on second, leaving the outer colour as a border.
            if (cross.innerColor is not null) PaintCross(p, cross.x, cross.innerThickness, Color.FromHex(cross.innerColor));
        }
        if (design.canton is { } canton)
        {
            var (cw, ch) = (canton.width * Width, canton.height * Height);
            p.Fill(Rect(0, 0, cw, ch), Color.FromHex(canton.color), 0.001f);
            // Both counts must be positive, as they divide the canton's size below.
            if (canton.dotColor is not null && canton.dotRows > 0 && canton.dotCols > 0)
            {
                var dot = Color.FromHex(canton.dotColor);
                var (dx, dy) = (cw / canton.dotCols, ch / canton.dotRows);
                for (var r = 0; r < canton.dotRows; r++)
                {
                    // Every other row has one dot fewer, set between the dots of its neighbours.
                    var offset = r % 2 == 0 ? 0.5f : 1f;
                    // With 6 columns the rows alternate between 6 and 5 dots.
                    var count = r % 2 == 0 ? canton.dotCols : canton.dotCols - 1;
                    for (var c = 0; c < count; c++)
                        p.Fill(Circle(new Vector2((c + offset) * dx, (r + 0.5f) * dy), MathF.Min(dx, dy) * 0.32f), dot, 0.6f);
                }
            }
        }
        if (design.disc is { } disc)
            p.Fill(Circle(new Vector2(disc.x * Width, disc.y * Height), disc.radius * Height), Color.FromHex(disc.color));
        return p.Texture;
    }

    private static void PaintEmblem(TexturePainter p, string code, FlagEmblem emblem)
    {
        var colours = emblem.colors.Select(Color.FromHex).ToArray();
        // Names the flag and the number of colours needed instead of failing with a bare index
        // error.
        Color Colour(int i) => i < colours.Length ? colours[i] : throw new InvalidDataException($"Flag '{code}': the {emblem.kind} needs {i + 1} colours.");
        var centre = new Vector2(Width / 2f, Height / 2f);
        switch (emblem.kind)
        {
            case "star":
                p.Fill(Star(centre, emblem.size * Height), Colour(0), 0.8f);
                break;
            case "rhombus":
            {
                // Half-diagonals, with the same margin in pixels on both axes: size 0.05 takes 2.4
                // off each, giving 21.6 and 13.6. The size must stay below 1/3 to keep b positive.
                var (a, b) = (Width / 2f - emblem.size * Width, Height / 2f - emblem.size * Width);
                // The bracket is zero on the edge but has no unit; the factor turns it into
                // roughly pixels, so that the 0.8 softness fits.
                p.Fill(q => (MathF.Abs(q.X - centre.X) / a + MathF.Abs(q.Y - centre.Y) / b - 1f) * MathF.Min(a, b) * 0.7f, Colour(0), 0.8f);
                break;
            }
            case "saltire":
            {
                var wide = Union(Capsule(Vector2.Zero, new Vector2(Width, Height), Height * 0.12f), Capsule(new Vector2(0, Height), new Vector2(Width, 0), Height * 0.12f));
                var narrow = Union(Capsule(Vector2.Zero, new Vector2(Width, Height), Height * 0.045f), Capsule(new Vector2(0, Height), new Vector2(Width, 0), Height * 0.045f));
                p.Fill(wide, Colour(0), 0.6f);
                p.Fill(narrow, Colour(1), 0.6f);
                break;
            }
            case "taegeuk":
                PaintTaegeuk(p, centre, emblem.size * Height, Colour(0), Colour(1), Colour(2));
                break;
            default:
                throw new InvalidDataException($"Flag '{code}' has an emblem of unknown kind '{emblem.kind}'.");
        }
    }

    /// <summary>Red above, blue below, each reaching into the other half by a half-size circle; three bars in each corner.</summary>
    private static void PaintTaegeuk(TexturePainter p, Vector2 centre, float radius, Color red, Color blue, Color bars)
    {
        var half = radius / 2f;
        // This disc must come first: the two half-size circles then cover parts of it to bend the
        // straight dividing line into an S.
        p.Fill(Circle(centre, radius), q => q.Y < centre.Y ? red : blue, 0.8f);
        p.Fill(Circle(centre - new Vector2(half, 0), half), red, 0.8f);
        p.Fill(Circle(centre + new Vector2(half, 0), half), blue, 0.8f);
        foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // Bars stand across the diagonal from the centre to the corner.
            var along = Vector2.Normalize(new Vector2(dx * Width, dy * Height));
            var across = new Vector2(-along.Y, along.X);
            for (var i = 0; i < 3; i++)
            {
                // The three bars step outward by 0.07 of the height, 2.24 pixels, starting clear
                // of the circle at 1.35 radii.
                var mid = centre + along * (radius * 1.35f + i * Height * 0.07f);
                p.Fill(Capsule(mid - across * Height * 0.1f, mid + across * Height * 0.1f, Height * 0.022f), bars, 0.6f);
            }
        }
    }

    /// <summary>A five-pointed star with one point up, as a distance field (negative inside).</summary>
    private static DistanceField Star(Vector2 centre, float radius)
    {
        // Unit normals of the star's mirror lines, at 36 degrees; k2 is k1 mirrored in x.
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        const float innerRatio = 0.38f;
        return q =>
        {
            // Texture y runs down; the star is drawn in y-up space so its point is at the top.
            var v = new Vector2(MathF.Abs(q.X - centre.X), centre.Y - q.Y);
            // Each step reflects the point only if it lies beyond that mirror line. Together with
            // the absolute x values, this folds all five points onto one, so a single edge is left
            // to measure.
            v -= 2f * MathF.Max(Vector2.Dot(k1, v), 0f) * k1;
            v -= 2f * MathF.Max(Vector2.Dot(k2, v), 0f) * k2;
            v.X = MathF.Abs(v.X);
            v.Y -= radius;
            // Direction from the tip, now at the origin, to the notch beside it; scaled by radius
            // it ends exactly there, which is why h is clamped to 0..radius.
            var ba = innerRatio * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
            var h = Math.Clamp(Vector2.Dot(v, ba) / Vector2.Dot(ba, ba), 0f, radius);
            // The cross product tells the side of the edge: at the star's centre v is (0,
            // -radius), which gives a negative sign, inside.
            return Vector2.Distance(v, ba * h) * MathF.Sign(v.Y * ba.X - v.X * ba.Y);
        };
    }

    private static void PaintCross(TexturePainter p, float x, float thickness, Color color)
    {
        // Thickness is a fraction of the height for both bars, so they are equally wide: 0.2 gives
        // 6.4 pixels, 3.2 to each side of the centre line.
        var half = thickness * Height / 2f;
        p.Fill(Rect(x * Width - half, 0, 2 * half, Height), color, 0.001f);
        p.Fill(Rect(0, Height / 2f - half, Width, 2 * half), color, 0.001f);
    }

    private static Shape Rect(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);
}
