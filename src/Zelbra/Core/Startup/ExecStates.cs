namespace Zelbra.Core.Startup;

public static class ExecStates
{
    /// <summary>A start may begin when nothing ran yet or the last attempt failed.</summary>
    public static bool CanStart(ExecState state) => state is ExecState.NotStarted or ExecState.Failed;
}
