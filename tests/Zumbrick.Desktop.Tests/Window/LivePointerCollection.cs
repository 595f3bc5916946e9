namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// Tests that press the real pointer run alone, after the others: a window another test opens
/// meanwhile on the same display would take their clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LivePointerCollection
{
    public const string Name = "Live pointer";
}
