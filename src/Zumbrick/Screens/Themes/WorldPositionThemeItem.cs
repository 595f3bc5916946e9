using System.Numerics;

namespace Zumbrick.Screens.Themes;

/// <summary>A scene object placed by theme, in its parent's space.</summary>
public sealed class WorldPositionThemeItem : ThemeItem
{
    public const string EmptyMessage = "Position Theme is missing or empty at ";

    /// <summary>Squared distance under which the object already counts as in place.</summary>
    public const float SamePlace = 1e-10f;

    public List<Vector3> listPositionTheme = [];

    public override void Change()
    {
        if (!TryCute(listPositionTheme, EmptyMessage, out var position)) return;
        if (Vector3.DistanceSquared(Transform.LocalPosition, position) < SamePlace) return;
        Transform.LocalPosition = position;
    }
}
