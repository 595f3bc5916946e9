/*
 * Checks two static helpers of Application with plain strings: choosing a language from locale
 * variables and deciding which addresses may be opened.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public class ApplicationTests
{
    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, then LANG. "C" names no language, so that row falls through
    /// to the culture, and an empty culture ends at "en".
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", "en", "ja")]
    [InlineData("ko_KR.UTF-8", null, "en_US.UTF-8", "en", "ko")]
    [InlineData("C", null, "C.UTF-8", "fr", "fr")]
    [InlineData(null, null, null, "", "en")]
    [InlineData(null, "pt_BR", "en_US", "en", "pt")]
    public void The_system_language_follows_the_locale_variables(string? lcAll, string? lcMessages, string? lang, string culture, string expected) =>
        Assert.Equal(expected, Application.LanguageFrom(lcAll, lcMessages, lang, culture));

    [Theory]
    [InlineData("https://example.org/app?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool safe) =>
        Assert.Equal(safe, Application.IsSafeWebAddress(url, out _));
}
