/*
 * Applies the Cute entry, index 1, as world angles; a list with fewer than two entries logs a
 * warning and turns nothing.
 */
using System.Numerics;

namespace Zumbrick.Screens.Themes;

/// <summary>An element turned by theme, in world space.</summary>
public sealed class RotationThemeItem : ThemeItem
{
    public const string EmptyMessage = "Rotation Theme is missing or empty at ";

    public List<Vector3> listRotationTheme = [];

    public override void Change()
    {
        if (TryCute(listRotationTheme, EmptyMessage, out var angles)) Transform.EulerAngles = angles;
    }
}
