using Zumbrick.Screens.Themes;

namespace Zumbrick.Tests.Screens.Themes;

/// <summary>A themed element that counts how often it was applied.</summary>
public sealed class CountingThemeItem : ThemeItem
{
    public int Changes { get; private set; }

    public override void Change() => Changes++;
}
