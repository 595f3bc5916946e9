using Engine.Ui;

namespace Zumbrick.Screens.Widgets;

public static class ButtonState
{
    /// <summary>Shows a look through the button's <see cref="ButtonStateVisualizer"/>; a button without one is left alone.</summary>
    public static void ChangeState(this Button button, ButtonStateVisualizer.State state)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.GetComponent<ButtonStateVisualizer>()?.ChangeState(state);
    }
}
