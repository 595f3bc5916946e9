/*
 * Change activates the entry at CuteIndex and deactivates the others, but leaves them all as they
 * were when TryCute refuses the list.
 */
using Engine.Objects;

namespace Zumbrick.Screens.Themes;

/// <summary>Shows the object of the applied theme and hides the others.</summary>
public sealed class ActiveObjectThemeItem : ThemeItem
{
    public const string EmptyMessage = "List Object Theme is missing or empty at ";

    public List<GameObject?> listObjectTheme = [];

    public override void Change()
    {
        if (!TryCute(listObjectTheme, EmptyMessage, out _)) return;
        for (var i = 0; i < listObjectTheme.Count; i++)
        {
            // Null or destroyed entries are skipped without shifting the indexes after them.
            if (listObjectTheme[i] is { IsDestroyed: false } entry) entry.SetActive(i == CuteIndex);
        }
    }
}
