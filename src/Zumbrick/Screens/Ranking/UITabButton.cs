using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens.Ranking;

/// <summary>A tab of the leaderboard: its button and the marker shown while it is the selected one.</summary>
public sealed class UITabButton : Component
{
    public GameObject? goSelected;

    private Button? _self;

    private Button? Self => _self ??= GetComponent<Button>();

    protected override void Awake() => _self = GetComponent<Button>();

    public void SetSelect(bool value) => goSelected?.SetActive(value);

    public void AddListener(Action? action)
    {
        if (action is not null) Self?.OnClick.AddListener(action);
    }
}
