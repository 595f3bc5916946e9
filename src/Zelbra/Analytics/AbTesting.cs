namespace Zelbra.Analytics;

/// <summary>The running A/B test and this player's assignment, as events carry them; none until remote configuration gives one.</summary>
internal static class AbTesting
{
    private static volatile Func<string?> s_variable = static () => null;
    private static volatile Func<string?> s_value = static () => null;

    public static string? Variable => s_variable();

    public static string? Value => s_value();

    /// <summary>Where the assignment is read from; set by remote configuration.</summary>
    public static void ReadFrom(Func<string?> variable, Func<string?> value)
    {
        s_variable = variable;
        s_value = value;
    }
}
