using System.Numerics;
using Zumbrick.Engine.Objects;

namespace Zumbrick.Engine.Input;

/// <summary>
/// Finds what lies under the pointer. The interface layer asks first; world hit areas after it.
/// </summary>
internal interface IPointerRaycaster
{
    /// <summary>Higher goes first.</summary>
    int Priority { get; }

    /// <summary>The topmost object under <paramref name="screenPosition"/> (y up) with a handler, or null.</summary>
    GameObject? Raycast(Vector2 screenPosition);
}
