namespace Zumbrick.Analytics;

/// <summary>A debug logger kept switched off: its calls print nothing.</summary>
public static class MLogger
{
    public static void Log(params string[] values)
    {
    }

    public static void LogError(params string[] values)
    {
    }

    public static void LogWarning(params string[] values)
    {
    }

    /// <summary>The texts joined with ", "; null when there are none.</summary>
    public static string? GetFinalString(params string[]? values) =>
        values is null || values.Length == 0 ? null : string.Join(", ", values);
}
