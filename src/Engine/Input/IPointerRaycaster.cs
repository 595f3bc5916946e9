using System.Numerics;
using Engine.Objects;

namespace Engine.Input;

/// <summary>
/// Finds what lies under the pointer. The interface layer asks first; world hit areas after it.
/// </summary>
internal interface IPointerRaycaster
{
    /// <summary>Higher goes first.</summary>
    int Priority { get; }

    /// <summary>
    /// The topmost object under <paramref name="screenPosition"/> (y up), or null. A hit without
    /// handlers still blocks what lies below it (a popup's backdrop).
    /// </summary>
    GameObject? Raycast(Vector2 screenPosition);
}
