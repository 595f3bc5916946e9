using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>
/// Keeps a darker copy of a label's text on the sibling drawn just before it, shown and hidden
/// with it, for text that must read on any colour.
/// </summary>
public sealed class TextShadow : Component
{
    public Label? shadow;

    private Label? _label;

    protected override void OnEnable() => shadow?.GameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (shadow is { IsDestroyed: false }) shadow.GameObject.SetActive(false);
    }

    // Late, after the frame's count-ups wrote their number; the same string goes across, no copy.
    protected override void LateUpdate()
    {
        _label ??= GetComponent<Label>();
        if (_label is null || shadow is null) return;
        shadow.Text = _label.Text;
        shadow.Alignment = _label.Alignment;
    }
}
