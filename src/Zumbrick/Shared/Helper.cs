using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace Zumbrick.Shared;

/// <summary>
/// Field indexing, shape mapping, the piece code and small random and date helpers.
/// </summary>
/// <remarks>
/// The piece code is the text form of a piece carried by the saved last round, recorded games and
/// the game server: the rows digit, the columns digit, the cell mask in decimal (the cell list read
/// as a binary number, first cell most significant) and the gem digit, with no separators.
/// </remarks>
public static class Helper
{
    public static readonly DateTime EPOC = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public const int MaxGemIndex = 8;

    /// <summary>The reader takes rows and columns as one character each.</summary>
    public const int MaxShapeSide = 9;

    /// <summary>
    /// The longest code a shape can need: two side digits, the mask of 9 × 9 cells (below 2^81,
    /// at most 25 digits) and the gem digit. Reading a longer one would cost time that grows with
    /// the square of its length.
    /// </summary>
    public const int MaxCodeLength = 2 + 25 + 1;

    public static int Convert2Index(int x, int y) => x + y * Global.SIZE;

    public static int Convert2Index(Cell cell) => Convert2Index(cell.X, cell.Y);

    public static float CalcDistance(Vector2 pointA, Vector2 pointB) => Vector2.Distance(pointA, pointB);

    /// <summary>
    /// The origin that puts the first filled cell of <paramref name="config"/> on field cell
    /// <paramref name="index"/>. The first filled cell lies in the bottom row of a tight shape, so
    /// only its column is subtracted. A shape without a filled cell maps onto the cell itself.
    /// </summary>
    public static Cell GetMappedPosition(int index, BoardConfig config)
    {
        var first = Math.Max(0, config.config.IndexOf(1));
        var cols = Math.Max(1, config.numberOfCols);
        return new Cell(index % Global.SIZE - first % cols, index / Global.SIZE);
    }

    public static int RandomGemIndex() => GameRandom.Range(1, MaxGemIndex + 1);

    /// <summary>The piece code of <paramref name="config"/> with gem <paramref name="index"/>.</summary>
    public static string GenCode(BoardConfig config, int index)
    {
        var n = config.numberOfRows * config.numberOfCols;
        var mask = BigInteger.Zero;
        for (var i = 0; i < n; i++)
        {
            mask <<= 1;
            if (i < config.config.Count && config.config[i] != 0)
                mask += BigInteger.One;
        }
        var inv = CultureInfo.InvariantCulture;
        return string.Concat(
            config.numberOfRows.ToString(inv),
            config.numberOfCols.ToString(inv),
            mask.ToString(inv),
            index.ToString(inv));
    }

    /// <summary>
    /// Reads a piece code into a new record (<c>rotateIndex</c> -1). Never throws: a text shorter
    /// than three characters or longer than <see cref="MaxCodeLength"/> gives a 0 × 0 shape, a character that is not a digit reads as 0, and a
    /// mask that is not a number reads as no filled cell. Check the result with
    /// <see cref="IsPlayable"/>, or use <see cref="TryDeCode"/>, before a piece is built from it.
    /// </summary>
    public static BoardConfig DeCode(string? code, out int gemIndex)
    {
        var result = new BoardConfig();
        if (code is null || code.Length < 3 || code.Length > MaxCodeLength)
        {
            result.numberOfRows = 0;
            result.numberOfCols = 0;
            gemIndex = 0;
            return result;
        }

        result.numberOfRows = DigitValue(code[0]);
        result.numberOfCols = DigitValue(code[1]);
        if (!BigInteger.TryParse(code.AsSpan(2, code.Length - 3), NumberStyles.None, CultureInfo.InvariantCulture, out var mask))
            mask = BigInteger.Zero;

        // A mask wider than the rectangle keeps all its digits; a narrower one is padded in front.
        var digits = mask.IsZero ? 0 : (int)mask.GetBitLength();
        var padding = result.numberOfRows * result.numberOfCols - digits;
        for (var i = 0; i < padding; i++)
            result.config.Add(0);
        for (var bit = digits - 1; bit >= 0; bit--)
            result.config.Add(((mask >> bit) & BigInteger.One).IsOne ? 1 : 0);

        gemIndex = DigitValue(code[^1]);
        return result;
    }

    /// <summary>Reads a piece code; false when it does not describe a piece that can be played.</summary>
    public static bool TryDeCode(string? code, out BoardConfig config, out int gemIndex)
    {
        config = DeCode(code, out gemIndex);
        return IsPlayable(config, gemIndex);
    }

    /// <summary>
    /// True for 1 to 9 rows and columns, exactly rows × columns cells of 0 or 1 with at least one
    /// filled, and a gem index from 1 to 8: anything else would build a piece without tiles.
    /// </summary>
    public static bool IsPlayable(BoardConfig? config, int gemIndex)
    {
        if (config?.config is null || gemIndex is < 1 or > MaxGemIndex) return false;
        if (config.numberOfRows is < 1 or > MaxShapeSide || config.numberOfCols is < 1 or > MaxShapeSide) return false;
        if (config.config.Count != config.numberOfRows * config.numberOfCols) return false;
        var filled = false;
        foreach (var cell in config.config)
        {
            if (cell is not (0 or 1)) return false;
            filled |= cell == 1;
        }
        return filled;
    }

    /// <summary>Milliseconds since <see cref="EPOC"/> on the local clock, at single precision.</summary>
    public static double GetNow() =>
        MathF.Round((float)(DateTime.Now - EPOC).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>Uniform integer, <paramref name="min"/> included, <paramref name="max"/> excluded.</summary>
    public static int RandomIntegerInRange(int min, int max) => GameRandom.Range(min, max);

    /// <summary>Uniform float with both ends included, rounded to two decimals (halves to even).</summary>
    public static float RandomFloatInRange(float min, float max) =>
        MathF.Round(GameRandom.Range(min, max) * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>The week of the year of today's local date.</summary>
    public static int GetCurrentWeekNumber() => GetWeekNumber(DateTime.Now);

    /// <summary>Gregorian week of the year: the first full week is week 1, weeks start on Monday.</summary>
    public static int GetWeekNumber(DateTime date) =>
        CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(date, CalendarWeekRule.FirstFullWeek, DayOfWeek.Monday);

    /// <summary>An even chance; the milestone is not used.</summary>
    public static bool IsLucky(int milestone) => GameRandom.Range(0, 1000) < 500;

    public static bool Is2ListEqualsInOrder<T>(IReadOnlyList<T> l1, IReadOnlyList<T> l2)
    {
        if (l1.Count == 0 || l2.Count == 0 || l1.Count != l2.Count) return false;
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < l1.Count; i++)
        {
            if (!comparer.Equals(l1[i], l2[i])) return false;
        }
        return true;
    }

    /// <summary>Same size and every element of <paramref name="l1"/> found in <paramref name="l2"/>; repetitions are not counted.</summary>
    public static bool Is2ListEqualsIgnoreOrder<T>(IReadOnlyList<T> l1, IReadOnlyList<T> l2)
    {
        if (l1.Count == 0 || l2.Count == 0 || l1.Count != l2.Count) return false;
        foreach (var item in l1)
        {
            if (!l2.Contains(item)) return false;
        }
        return true;
    }

    /// <summary>Identifies the camera shakes, so that a new one can settle the last first.</summary>
    private static readonly object s_cameraShake = new();

    /// <summary>
    /// Shakes the camera's position for <paramref name="duration"/> seconds (vibrato 10, randomness
    /// 90, fading out). A shake still running is completed first: it would otherwise leave its
    /// offset as the new one's resting point and the camera off centre for good.
    /// </summary>
    public static void ShakeCamera(Camera? mainCam, float duration, Vector3 amplitude)
    {
        if (mainCam is null || mainCam.IsDestroyed) return;
        Tween.KillById(s_cameraShake, complete: true);
        mainCam.Transform.DOShakePosition(duration, amplitude, 10, 90f, false, true).SetId(s_cameraShake);
    }

    private static int DigitValue(char c) => c is >= '0' and <= '9' ? c - '0' : 0;
}
