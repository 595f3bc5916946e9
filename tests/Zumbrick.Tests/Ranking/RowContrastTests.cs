/*
 * Measures whether the player's own name stays readable on the leaderboard's row plates. The
 * plate's pixels are sampled along the band where the name is drawn, and the worst contrast found
 * must reach 4.5 to 1.
 */
using Engine.Rendering;
using Zumbrick.Art;
using Zumbrick.Screens.Ranking;

namespace Zumbrick.Tests.Ranking;

public class RowContrastTests
{
    /// <summary>The WCAG contrast ratio of two colours (1 to 21).</summary>
    public static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, so channels must be given as 0 to 1.
        static double Channel(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (x, y) = (Luminance(a), Luminance(b));
        // Lighter over darker makes the argument order irrelevant: white and black give 1.05 /
        // 0.05 = 21.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    // The name's line runs through the middle of the plate: the lowest contrast over that band counts.
    private static double LowestContrast(Sprite plate, Color text)
    {
        var t = plate.Texture;
        var lowest = double.MaxValue;
        for (var y = (int)(t.Height * 0.3); y <= (int)(t.Height * 0.7); y++)
        {
            // Four bytes per pixel, read at the middle column only: width 100 and y 2 give 4 * 250
            // = 1000.
            var i = 4 * (y * t.Width + t.Width / 2);
            var plateColour = new Color(t.Pixels[i] / 255f, t.Pixels[i + 1] / 255f, t.Pixels[i + 2] / 255f);
            lowest = Math.Min(lowest, Contrast(text, plateColour));
        }
        return lowest;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_own_name_on_a_medal_plate_reads_at_4_5_to_1(int plate) =>
        Assert.InRange(LowestContrast(RankingArt.RowPlates[plate], ItemRanking.OwnNameOnMedalColor), 4.5, 21);

    [Fact]
    public void The_own_name_in_green_reads_at_4_5_to_1_on_the_plain_plate() =>
        Assert.InRange(LowestContrast(RankingArt.RowPlates[3], ItemRanking.OwnNameColor), 4.5, 21);
}
