/*
 * Checks that colour tags in a log message become ANSI terminal escapes.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ColorTagsTests
{
    /// <summary>
    /// Hex pairs become decimal: ec, bd, 77 give 236, 189, 119. An eight-digit colour drops its
    /// last pair, and an unclosed tag stays as typed.
    /// </summary>
    [Theory]
    [InlineData("<color=#ecbd77> hi </color>", "\u001b[38;2;236;189;119m hi \u001b[0m")]
    [InlineData("a <color=#35ADCFff>b</color> c <color=#000000>d\ne</color>", "a \u001b[38;2;53;173;207mb\u001b[0m c \u001b[38;2;0;0;0md\ne\u001b[0m")]
    [InlineData("plain text", "plain text")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("<color=#ecbd77> never closed", "<color=#ecbd77> never closed")]
    public void Colour_tags_become_terminal_colours_and_anything_else_stays(string message, string expected) =>
        Assert.Equal(expected, ColorTags.ToAnsi(message));
}
