using Engine.Core;
using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens.Flow;

/// <summary>Shows the game's version in the label on its own object.</summary>
public sealed class VersionVisual : Component
{
    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label is null)
        {
            Log.Warning($"{GameObject.Name}: the version needs a label on its object.");
            return;
        }
        label.Text = "v." + Application.Version;
    }
}
