using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Core;

/// <summary>
/// Rich-text colour tags ("&lt;color=#rrggbb&gt;text&lt;/color&gt;") as a terminal shows them. Only a
/// terminal gets the escape codes; anything else (a file, a pipe, a test) keeps the tags as text.
/// </summary>
internal static partial class ColorTags
{
    private const string Reset = "\u001b[0m";

    public static string ToAnsi(string message)
    {
        if (!message.Contains("<color=", StringComparison.Ordinal)) return message;
        return Tag().Replace(message, static m =>
        {
            var hex = m.Groups["hex"].ValueSpan;
            var r = int.Parse(hex[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var g = int.Parse(hex[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var b = int.Parse(hex[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return string.Create(CultureInfo.InvariantCulture, $"\u001b[38;2;{r};{g};{b}m{m.Groups["text"].Value}{Reset}");
        });
    }

    [GeneratedRegex("<color=#(?<hex>[0-9a-fA-F]{6})(?:[0-9a-fA-F]{2})?>(?<text>.*?)</color>", RegexOptions.Singleline)]
    private static partial Regex Tag();
}
