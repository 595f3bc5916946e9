using Engine.Localization;
using Xunit.Abstractions;

namespace Engine.Tests.Localization;

/// <summary>Language tables damaged at random: a table is read or refused with FormatException, and what is read looks up.</summary>
public sealed class TermTableFuzzTests(ITestOutputHelper output)
{
    private static readonly string[] s_samples =
    [
        """
        {
          "name": "Korean",
          "code": "ko",
          "enabled": true,
          "terms": { "yes": "예", "score_text": "점수", "thank_you": "정말 감사합니다!", "empty": "" }
        }
        """,
        """
        // shipped tables may carry comments
        { "name": "Japanese", "code": "ja", "terms": { "yes": "はい", "best": "ベスト {0}", }, }
        """,
        """{ "name": "English", "enabled": false, "terms": { "yes": "Yes", "n": 3, "o": {"x": "y"} } }""",
    ];

    [Fact]
    public void A_damaged_table_is_read_or_refused_with_a_format_exception_and_never_anything_else()
    {
        var result = Fuzzing.Run("language table", [.. s_samples.Select(Fuzzing.Utf8)], bytes =>
        {
            // As the folder reader reads a file: bytes that are not UTF-8 become U+FFFD.
            var table = TermTable.FromJson(System.Text.Encoding.UTF8.GetString(bytes), "xx");
            foreach (var term in table.Terms)
                table.TryGet(term, out _);
            _ = (table.Language.Name.Length, table.Language.Code.Length);
        }, typeof(FormatException));

        output.WriteLine(result.ToString());
        Assert.True(result.Findings.Count == 0, result.ToString());
    }
}
