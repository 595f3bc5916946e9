namespace Engine.Tests.Storage;

/// <summary>Tests that read the process-wide log sink run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageLogCollection
{
    public const string Name = "Storage log";
}
