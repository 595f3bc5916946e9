namespace Engine.Localization;

/// <summary>A language the text tables hold: its name ("Japanese"), its code ("ja") and whether it may be chosen.</summary>
public sealed record LanguageEntry(string Name, string Code, bool Enabled = true)
{
    /// <summary>
    /// True for this language's name or code, also when this entry names a region the asked one
    /// leaves out ("Korean" matches "Korean (South Korea)", "ko" matches "ko-KR").
    /// </summary>
    public bool Matches(string nameOrCode)
    {
        if (string.IsNullOrWhiteSpace(nameOrCode)) return false;
        var asked = nameOrCode.Trim();
        return Name.Equals(asked, StringComparison.OrdinalIgnoreCase)
            || Code.Equals(asked, StringComparison.OrdinalIgnoreCase)
            || Name.StartsWith(asked + " (", StringComparison.OrdinalIgnoreCase)
            || Code.StartsWith(asked + "-", StringComparison.OrdinalIgnoreCase);
    }
}
