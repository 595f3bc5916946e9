namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// Tests that move the one pointer of the display: run one at a time, or a click meant for one
/// window lands on another opened at the same place.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PointerCollection
{
    public const string Name = "The display's pointer";
}
