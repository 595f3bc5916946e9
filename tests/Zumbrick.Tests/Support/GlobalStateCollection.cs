namespace Zumbrick.Tests.Support;

/// <summary>Tests that swap process-wide state (the log sink, the random source, stores, the world) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
