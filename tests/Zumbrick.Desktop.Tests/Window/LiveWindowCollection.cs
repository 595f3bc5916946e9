namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// Tests that open the app's window run one at a time: they share one display, and a window that
/// opens over another takes the clicks meant for it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LiveWindowCollection
{
    public const string Name = "Live window";
}
