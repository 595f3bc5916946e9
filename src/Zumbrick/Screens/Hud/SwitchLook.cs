/*
 * Swaps one image between two sprites; Show is the only way the remembered state changes.
 */
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Ui;

namespace Zumbrick.Screens;

/// <summary>The on and off looks of a switch button.</summary>
public sealed class SwitchLook : Component
{
    public Image? target;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>
    /// True before the first Show, though no sprite has been assigned by then.
    /// </summary>
    public bool IsOn { get; private set; } = true;

    public void Show(bool on)
    {
        IsOn = on;
        if (target is not null) target.Sprite = on ? onSprite : offSprite;
    }
}
