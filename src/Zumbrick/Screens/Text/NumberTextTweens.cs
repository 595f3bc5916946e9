using System.Globalization;
using Engine.Tweens;
using Engine.Ui;

namespace Zumbrick.Screens.Text;

/// <summary>
/// Labels that count to a number instead of jumping to it. Each call starts a value tween from
/// <c>initialValue</c> to <c>finalValue</c> over <c>duration</c> seconds (default ease) that
/// writes the converted number into the label on every step, and returns it running. The tween
/// belongs to the label and dies with it. A count never stops another one already running on
/// the same label; callers that need that kill the label's tweens first.
/// </summary>
/// <remarks>
/// One label type serves both plain and coloured text (colour tags are honoured when the label's
/// rich text is on), so the plain and rich forms share these overloads.
/// </remarks>
public static class NumberTextTweens
{
    // The number's standard text in the culture current when it is written.
    private static readonly Func<int, string> s_intText = static v => v.ToString(CultureInfo.CurrentCulture);
    private static readonly Func<float, string> s_floatText = static v => v.ToString(CultureInfo.CurrentCulture);
    private static readonly Func<long, string> s_longText = static v => v.ToString(CultureInfo.CurrentCulture);
    private static readonly Func<double, string> s_doubleText = static v => v.ToString(CultureInfo.CurrentCulture);

    public static Tween DOTextInt(this Label label, int initialValue, int finalValue, float duration, Func<int, string> convertor)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(convertor);
        return Tween.To(new IntCount(label, initialValue, convertor), s_countStart, s_countWrite, finalValue, duration).SetTarget(label);
    }

    // The score counts at every placement: one state object with static accessors, no closure and delegates.
    private sealed class IntCount(Label label, int initialValue, Func<int, string> convertor)
    {
        public readonly Label Label = label;
        public readonly int Initial = initialValue;
        public readonly Func<int, string> Convertor = convertor;
        public bool Written;
        public int Shown;
    }

    private static readonly Func<IntCount, int> s_countStart = static c => c.Initial;

    private static readonly Action<IntCount, int> s_countWrite = static (c, v) =>
    {
        // A whole number stays the same for several frames of a slow count: write it once.
        if (c.Written && v == c.Shown) return;
        c.Written = true;
        c.Shown = v;
        c.Label.Text = c.Convertor(v);
    };

    public static Tween DOTextInt(this Label label, int initialValue, int finalValue, float duration) =>
        label.DOTextInt(initialValue, finalValue, duration, s_intText);

    /// <summary>The number followed directly by <paramref name="extension"/>; no suffix when it is null or empty.</summary>
    public static Tween DOTextInt(this Label label, int initialValue, int finalValue, float duration, string? extension)
    {
        if (string.IsNullOrEmpty(extension)) return label.DOTextInt(initialValue, finalValue, duration, s_intText);
        return label.DOTextInt(initialValue, finalValue, duration, v => string.Concat(v.ToString(CultureInfo.CurrentCulture), extension));
    }

    public static Tween DOTextFloat(this Label label, float initialValue, float finalValue, float duration, Func<float, string> convertor)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(convertor);
        return Tween.To(() => initialValue, v => label.Text = convertor(v), finalValue, duration).SetTarget(label);
    }

    public static Tween DOTextFloat(this Label label, float initialValue, float finalValue, float duration) =>
        label.DOTextFloat(initialValue, finalValue, duration, s_floatText);

    public static Tween DOTextLong(this Label label, long initialValue, long finalValue, float duration, Func<long, string> convertor)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(convertor);
        return Tween.To(() => initialValue, v => label.Text = convertor(v), finalValue, duration).SetTarget(label);
    }

    public static Tween DOTextLong(this Label label, long initialValue, long finalValue, float duration) =>
        label.DOTextLong(initialValue, finalValue, duration, s_longText);

    public static Tween DOTextDouble(this Label label, double initialValue, double finalValue, float duration, Func<double, string> convertor)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(convertor);
        return Tween.To(() => initialValue, v => label.Text = convertor(v), finalValue, duration).SetTarget(label);
    }

    public static Tween DOTextDouble(this Label label, double initialValue, double finalValue, float duration) =>
        label.DOTextDouble(initialValue, finalValue, duration, s_doubleText);
}
