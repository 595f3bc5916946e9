using System.Numerics;
using Engine.Rendering;
using static Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>
/// The pictures of the pooled effects: jelly sparks (painted white and grey, so a renderer's
/// tint gives them a gem's colour), their gloss, the pop ring of a burst, and the light streak
/// of a cleared line. Each is painted once, on first use.
/// </summary>
public static class EffectArt
{
    private const int SparkPixels = 48;
    private const int RingPixels = 128;
    private const int StreakWidth = 512;
    private const int StreakHeight = 64;

    /// <summary>World width of a spark at scale 1; about a third of a tile.</summary>
    public const float SparkWorldSize = 0.26f;

    public const float RingWorldSize = 0.95f;

    /// <summary>A streak spans the field and a little more.</summary>
    public const float StreakWorldWidth = BoardArt.FieldWorldSize + 0.4f;

    private static readonly Lazy<Sprite> s_spark = new(PaintSpark);
    private static readonly Lazy<Sprite> s_gloss = new(PaintGloss);
    private static readonly Lazy<Sprite> s_ring = new(PaintRing);
    private static readonly Lazy<Sprite> s_streak = new(PaintStreak);

    /// <summary>A rounded jelly drop, lit from the top left; white so that its tint shows true.</summary>
    public static Sprite Spark => s_spark.Value;

    /// <summary>The drop's shine, drawn untinted over it.</summary>
    public static Sprite Gloss => s_gloss.Value;

    /// <summary>A thin soft ring that widens as the burst pops.</summary>
    public static Sprite Ring => s_ring.Value;

    /// <summary>A horizontal band of light, brightest along its middle and fading to both ends.</summary>
    public static Sprite Streak => s_streak.Value;

    /// <summary>The tint of a burst with no gem (the bomb over an empty cell).</summary>
    public static readonly Color NeutralSpark = Color.FromHex("#FFE9A8");

    public static readonly Color StreakTint = Color.FromHex("#FFF6D6");

    private static Sprite PaintSpark()
    {
        var p = Create(SparkPixels, SparkPixels, "spark");
        var c = new Vector2(SparkPixels * 0.5f);
        // A drop a little wider than tall, with a darker rim, so a tint reads as a glossy sweet.
        var drop = Ellipse(c + new Vector2(0, 1), new Vector2(20, 18));
        p.Fill(drop, RadialGradient(Color.White, new Color(0.62f, 0.62f, 0.62f, 1f), c - new Vector2(6, 7), 26));
        p.Stroke(drop, new Color(0.5f, 0.5f, 0.5f, 0.6f), 2f);
        return new Sprite(p.Texture, "spark", SparkPixels / SparkWorldSize);
    }

    private static Sprite PaintGloss()
    {
        var p = Create(SparkPixels, SparkPixels, "spark-gloss");
        var c = new Vector2(SparkPixels * 0.5f);
        p.Fill(Ellipse(c + new Vector2(-6, -8), new Vector2(7, 4.5f)), new Color(1, 1, 1, 0.85f), softness: 2.5f);
        p.Fill(Circle(c + new Vector2(7, -3), 2.2f), new Color(1, 1, 1, 0.7f));
        return new Sprite(p.Texture, "spark-gloss", SparkPixels / SparkWorldSize);
    }

    private static Sprite PaintRing()
    {
        var p = Create(RingPixels, RingPixels, "burst-ring");
        var c = new Vector2(RingPixels * 0.5f);
        p.Fill(pt => MathF.Abs(Vector2.Distance(pt, c) - 52f) - 5f, new Color(1, 1, 1, 0.9f), softness: 5f);
        return new Sprite(p.Texture, "burst-ring", RingPixels / RingWorldSize);
    }

    private static Sprite PaintStreak()
    {
        var p = Create(StreakWidth, StreakHeight, "clear-streak");
        var half = new Vector2(StreakWidth, StreakHeight) * 0.5f;
        p.Fill(_ => -1f, pt =>
        {
            var dy = (pt.Y - half.Y) / half.Y;
            var dx = MathF.Abs(pt.X - half.X) / half.X;
            var glow = MathF.Exp(-dy * dy * 6f) * 0.75f;
            var core = MathF.Exp(-dy * dy * 60f);
            var ends = Math.Clamp((1f - dx) * 5f, 0f, 1f);
            return new Color(1, 1, 1, Math.Clamp((glow + core) * ends, 0f, 1f));
        });
        return new Sprite(p.Texture, "clear-streak", StreakWidth / StreakWorldWidth);
    }
}
