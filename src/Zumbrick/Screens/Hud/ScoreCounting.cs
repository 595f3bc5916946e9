using System.Globalization;
using Zumbrick.Engine.Tweens;
using Zumbrick.Engine.Ui;

namespace Zumbrick.Screens;

/// <summary>Labels that count their number to a new value instead of jumping to it.</summary>
internal static class ScoreCounting
{
    /// <summary>Counts <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/>, writing only when the number changes.</summary>
    public static Tween CountInt(Label label, int from, int to, float duration)
    {
        var shown = int.MinValue;
        return Tween.To(() => from, v =>
        {
            if (v == shown) return;
            shown = v;
            label.Text = v.ToString(CultureInfo.InvariantCulture);
        }, to, duration).SetTarget(label);
    }
}
