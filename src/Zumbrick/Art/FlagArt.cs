using System.Numerics;
using Newtonsoft.Json.Linq;
using Zumbrick.Engine.Rendering;
using static Zumbrick.Engine.Rendering.TexturePainter;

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
        return flags.Select(f => f.ToObject<FlagDesign>() ?? throw new InvalidDataException("A flag entry is empty.")).ToArray();
    }

    public static List<Sprite> PaintAll(IEnumerable<FlagDesign> designs) =>
        designs.Select(d => new Sprite(Paint(d), d.code, Height)).ToList();

    public static Texture Paint(FlagDesign design)
    {
        if (design.colors.Length == 0) throw new InvalidDataException($"Flag '{design.code}' has no colours.");
        var p = Create(Width, Height, "flag-" + design.code);
        var colours = design.colors.Select(Color.FromHex).ToArray();
        var weights = design.weights is { Length: > 0 } w && w.Length == colours.Length ? w : colours.Select(_ => 1f).ToArray();
        var total = weights.Sum();
        var vertical = design.stripes == "vertical";
        p.Fill(Rect(0, 0, Width, Height), point =>
        {
            var t = (vertical ? point.X / Width : point.Y / Height) * total;
            for (var i = 0; i < weights.Length; i++)
            {
                t -= weights[i];
                if (t < 0) return colours[i];
            }
            return colours[^1];
        }, 0.001f);

        if (design.cross is { } cross)
        {
            PaintCross(p, cross.x, cross.thickness, Color.FromHex(cross.color));
            if (cross.innerColor is not null) PaintCross(p, cross.x, cross.innerThickness, Color.FromHex(cross.innerColor));
        }
        if (design.canton is { } canton)
        {
            var (cw, ch) = (canton.width * Width, canton.height * Height);
            p.Fill(Rect(0, 0, cw, ch), Color.FromHex(canton.color), 0.001f);
            if (canton.dotColor is not null && canton.dotRows > 0 && canton.dotCols > 0)
            {
                var dot = Color.FromHex(canton.dotColor);
                var (dx, dy) = (cw / canton.dotCols, ch / canton.dotRows);
                for (var r = 0; r < canton.dotRows; r++)
                {
                    // Every other row has one dot fewer, set between the dots of its neighbours.
                    var offset = r % 2 == 0 ? 0.5f : 1f;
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

    private static void PaintCross(TexturePainter p, float x, float thickness, Color color)
    {
        var half = thickness * Height / 2f;
        p.Fill(Rect(x * Width - half, 0, 2 * half, Height), color, 0.001f);
        p.Fill(Rect(0, Height / 2f - half, Width, 2 * half), color, 0.001f);
    }

    private static DistanceField Rect(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);
}
