using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>A stretch of a label's plain text in one colour (null: the label's own).</summary>
internal readonly record struct TextRun(int Start, int Length, Color? Color);

/// <summary>
/// Reads the colour tags of label text: &lt;color=#RRGGBB&gt; or #RRGGBBAA, closed by
/// &lt;/color&gt;, nested. Anything else, a malformed tag included, stays text as written.
/// </summary>
internal static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>Fills <paramref name="plain"/> with the text less its tags and <paramref name="runs"/> with its colours; with <paramref name="honourColours"/> false the tags go and the colours with them.</summary>
    public static void Parse(string text, bool honourColours, StringBuilder plain, List<TextRun> runs, List<Color> stack)
    {
        plain.Clear();
        runs.Clear();
        stack.Clear();
        var runStart = 0;
        Color? runColor = null;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                if (TryOpenTag(text, i, out var color, out var end))
                {
                    stack.Add(color);
                    SwitchRun(honourColours ? color : null);
                    i = end;
                    continue;
                }
                if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                    SwitchRun(honourColours && stack.Count > 0 ? stack[^1] : null);
                    i += Close.Length;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, runColor));

        void SwitchRun(Color? next)
        {
            if (next == runColor) return;
            if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, runColor));
            runStart = plain.Length;
            runColor = next;
        }
    }

    /// <summary>The text with every well-formed colour tag removed.</summary>
    public static string Strip(string text)
    {
        var plain = new StringBuilder(text.Length);
        Parse(text, false, plain, [], []);
        return plain.ToString();
    }

    private static bool TryOpenTag(string text, int at, out Color color, out int end)
    {
        color = default;
        end = 0;
        if (string.CompareOrdinal(text, at, Open, 0, Open.Length) != 0) return false;
        var close = text.IndexOf('>', at + Open.Length);
        if (close < 0) return false;
        var value = text.AsSpan(at + Open.Length, close - at - Open.Length).Trim().Trim('"');
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        var hex = value[1..];
        foreach (var h in hex)
            if (!char.IsAsciiHexDigit(h)) return false;
        byte Part(ReadOnlySpan<char> s, int i) => byte.Parse(s.Slice(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        color = new Color(Part(hex, 0) / 255f, Part(hex, 1) / 255f, Part(hex, 2) / 255f, hex.Length == 8 ? Part(hex, 3) / 255f : 1f);
        end = close + 1;
        return true;
    }
}
