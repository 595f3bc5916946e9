namespace Zumbrick.Screens.Themes;

/// <summary>A scene element whose look follows the theme or the language.</summary>
public interface IChangable
{
    /// <summary>Re-applies the element's current theme or language entry.</summary>
    void Change();
}
