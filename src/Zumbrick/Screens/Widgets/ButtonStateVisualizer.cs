using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Screens.Widgets;

/// <summary>
/// The looks of a switch-like button: enabled and disabled (two images, one shown at a time),
/// and for a three-look button an extended sprite on the button's own image.
/// </summary>
public sealed class ButtonStateVisualizer : Component
{
    public enum State
    {
        ShowEnabled = 0,
        ShowDisabled = 1,
        ShowExtended = 2,
    }

    private Image? _self;

    public bool isTwoState = true;

    public Image? imgEnable;

    public Image? imgDisable;

    public Sprite? onExtendStateVisual;

    private State _currentState;

    public State CurrentState => _currentState;

    /// <summary>
    /// Shows <paramref name="state"/>. Asking for the look already shown does nothing, even if
    /// other code changed the images since; the button starts out counted as enabled.
    /// </summary>
    public void ChangeState(State state)
    {
        if (state == _currentState) return;
        _self ??= GetComponent<Image>();
        switch (state)
        {
            case State.ShowEnabled:
                SetShown(imgEnable, true);
                SetShown(imgDisable, false);
                break;
            case State.ShowDisabled:
                SetShown(imgEnable, false);
                SetShown(imgDisable, true);
                break;
            case State.ShowExtended:
                if (!isTwoState && _self is not null) _self.Sprite = onExtendStateVisual;
                break;
        }
        _currentState = state;
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image is not null) image.Enabled = shown;
    }
}
