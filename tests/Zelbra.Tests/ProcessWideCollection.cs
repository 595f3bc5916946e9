namespace Zelbra.Tests;

/// <summary>
/// Tests that touch process-wide state (the running host, time, input, the log sink, the SDK's
/// statics) run alone, after the others; test classes outside it run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
