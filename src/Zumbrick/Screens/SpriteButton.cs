using Engine.Core;
using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens;

/// <summary>
/// A button whose enabled state picks both its look and what a click does: while the component
/// is enabled a click runs the enabled actions, while disabled the disabled ones. Exactly one of
/// the two handlers is registered with the button at any time.
/// </summary>
public sealed class SpriteButton : Component
{
    private readonly Action _clickInEnabled;
    private readonly Action _clickInDisabled;
    private Button? _button;

    public SpriteButton()
    {
        // One delegate each, so that removing finds what was added.
        _clickInEnabled = OnClickInEnabled;
        _clickInDisabled = OnClickInDisabled;
    }

    public ImageEnabler[] ImageEnablers { get; set; } = [];

    /// <summary>Run by a click while the component is enabled.</summary>
    public Action? ActionsInEnabled { get; set; }

    /// <summary>Run by a click while the component is disabled.</summary>
    public Action? ActionsInDisabled { get; set; }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null) Log.Error($"SpriteButton on '{Name}' has no button to listen to.");
    }

    protected override void OnEnable()
    {
        _button?.OnClick.AddListener(_clickInEnabled);
        _button?.OnClick.RemoveListener(_clickInDisabled);
        foreach (var enabler in ImageEnablers) enabler.Enable();
    }

    protected override void OnDisable()
    {
        _button?.OnClick.AddListener(_clickInDisabled);
        _button?.OnClick.RemoveListener(_clickInEnabled);
        foreach (var enabler in ImageEnablers) enabler.Disable();
    }

    public void OnClickInEnabled() => ActionsInEnabled?.Invoke();

    public void OnClickInDisabled() => ActionsInDisabled?.Invoke();
}
