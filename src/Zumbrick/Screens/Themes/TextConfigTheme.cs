/*
 * Colours the label with entry 1 of its list; a shorter list leaves the colour unchanged and logs
 * nothing.
 */
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>A label coloured by theme.</summary>
public sealed class TextConfigTheme : ThemeItem
{
    public Label? thisText;
    public List<Color> listColors = [];

    public override void Change()
    {
        if (thisText is not null && TryCute(listColors, null, out var color)) thisText.Color = color;
    }
}
