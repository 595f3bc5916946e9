using Engine.Objects;
using Engine.Ui;

namespace Engine.Localization;

/// <summary>Shows a term's text on the label of its object, and shows it again whenever the language changes.</summary>
public sealed class LocalizedLabel : Component
{
    private string _term = "";

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            if (IsEnabledCalled) Apply();
        }
    }

    /// <summary>The label written to; by default the one on this object.</summary>
    public Label? Target { get; set; }

    protected internal override void OnEnable()
    {
        LocalizationManager.LanguageChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable() => LocalizationManager.LanguageChanged -= Apply;

    private void Apply()
    {
        var label = Target ??= GetComponent<Label>();
        if (label is not null && _term.Length > 0) label.Text = LocalizationManager.Localize(_term);
    }
}
