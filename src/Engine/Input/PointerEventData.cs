using System.Numerics;
using Engine.Objects;

namespace Engine.Input;

/// <summary>The pointer as a handler sees it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>Set by <see cref="CancelClick"/>: this press ends without a click.</summary>
    public bool ClickCancelled { get; internal set; }

    /// <summary>The press became something else (a scroll); its release must not click.</summary>
    public void CancelClick() => ClickCancelled = true;
}
