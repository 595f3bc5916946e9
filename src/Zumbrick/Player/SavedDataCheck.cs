using Zumbrick.Shared;

namespace Zumbrick.Player;

/// <summary>
/// Checks of the saved texts and recorded games that come back from disk or from the game server.
/// Whatever fails counts as nothing saved: a damaged save must start a fresh game, never break one.
/// </summary>
public static class SavedDataCheck
{
    /// <summary>Separates the entries of the saved last round.</summary>
    public const char LastRoundSeparator = '|';

    /// <summary>Exactly one digit per field cell.</summary>
    public static bool IsFieldText(string? text)
    {
        if (text is null || text.Length != Global.SIZE * Global.SIZE) return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// The empty text, or one to three entries joined by "|", each a slot digit ("1" centre, "2" right,
    /// "3" left, no slot twice) followed by the code of a playable piece.
    /// </summary>
    public static bool IsLastRoundText(string? text)
    {
        if (text is null) return false;
        if (text.Length == 0) return true;

        Span<bool> seen = stackalloc bool[3];
        var entries = 0;
        foreach (var range in text.AsSpan().Split(LastRoundSeparator))
        {
            var entry = text.AsSpan(range);
            if (++entries > 3 || entry.Length < 2) return false;
            var slot = entry[0] - '1';
            if (slot is < 0 or > 2 || seen[slot]) return false;
            seen[slot] = true;
            if (!Helper.TryDeCode(entry[1..].ToString(), out _, out _)) return false;
        }
        return true;
    }

    /// <summary>The most steps a recorded game may hold; the game server accepts no more.</summary>
    public const int MaxSteps = 5000;

    /// <summary>The most dealt pieces a recorded game may hold; the game server accepts no more.</summary>
    public const int MaxElements = 15000;

    /// <summary>
    /// Every dealt code is a playable piece, every step names a slot and a field cell, neither list
    /// is longer than the game server keeps, and the step count does not claim more steps than the
    /// record holds.
    /// </summary>
    public static bool IsRecordedGame(GameProgress? progress)
    {
        if (progress?.elements is null || progress.steps is null) return false;
        if (progress.elements.Count > MaxElements || progress.steps.Count > MaxSteps) return false;
        if (progress.length < 0 || progress.length > progress.steps.Count) return false;
        foreach (var code in progress.elements)
        {
            if (!Helper.TryDeCode(code, out _, out _)) return false;
        }
        foreach (var step in progress.steps)
        {
            if (step is null || step.p is < 0 or > 2) return false;
            if (step.x < 0 || step.x >= Global.SIZE || step.y < 0 || step.y >= Global.SIZE) return false;
        }
        return true;
    }

    /// <summary>
    /// <see cref="IsRecordedGame"/> for a record from the game server, whose step count may lie past
    /// its steps: a restarted game keeps its count while its steps are emptied, and is uploaded
    /// so. Such a count is clamped to the steps held.
    /// </summary>
    public static bool AcceptServerRecordedGame(GameProgress? progress)
    {
        if (progress?.steps is not null && progress.length > progress.steps.Count) progress.length = progress.steps.Count;
        return IsRecordedGame(progress);
    }
}
