using System.Text.Json;

namespace Engine.Localization;

/// <summary>
/// The texts of one language by term. Terms are matched exactly, case included ("Theme" and
/// "theme" are two terms). Read from JSON:
/// <c>{ "name": "English", "code": "en", "enabled": true, "terms": { "yes": "Yes" } }</c>.
/// </summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string> _terms;

    public TermTable(LanguageEntry language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        Language = language;
        _terms = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (term, text) in terms) _terms[term] = text;
    }

    public LanguageEntry Language { get; }

    public int Count => _terms.Count;

    public IEnumerable<string> Terms => _terms.Keys;

    /// <summary>The text of a term, when the table has a non-empty one.</summary>
    public bool TryGet(string term, out string text)
    {
        if (_terms.TryGetValue(term, out var found) && !string.IsNullOrEmpty(found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>Reads a table; <paramref name="defaultCode"/> (the file's name) stands in for a missing code.</summary>
    /// <exception cref="FormatException">The text is not such a table.</exception>
    public static TermTable FromJson(string json, string defaultCode)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("A text table is a JSON object.");
            var code = ReadString(root, "code") ?? defaultCode;
            var name = ReadString(root, "name") ?? code;
            var enabled = !root.TryGetProperty("enabled", out var e) || e.ValueKind != JsonValueKind.False;
            if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
                throw new FormatException("A text table needs a \"terms\" object.");
            var pairs = new List<KeyValuePair<string, string>>();
            foreach (var p in terms.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) pairs.Add(new(p.Name, p.Value.GetString()!));
            return new TermTable(new LanguageEntry(name, code, enabled), pairs);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // A text that is not valid UTF-8 or UTF-16 (a lone surrogate) fails only when it is read.
            throw new FormatException($"A text is not valid: {e.Message}", e);
        }
    }

    private static string? ReadString(JsonElement root, string property) =>
        root.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
            ? v.GetString()!.Trim()
            : null;
}
