/*
 * Awake looks up the button and a label once, and Change uses them to hide the label and set the
 * disabled sprite; run before Awake, Change would find both null and alter neither.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>A button whose disabled look is a drawn sprite that stands in for its own label.</summary>
public sealed class ButtonTransitionLanguage : ThemeItem
{
    public const string EmptyMessage = "Image Language Sprite is empty";

    public List<Sprite?> listSpritesCute = [];

    private Button? _selfButton;
    private Label? _seltTextView;

    protected override void Awake()
    {
        _selfButton = GetComponent<Button>();
        _seltTextView = GetComponentInChildren<Label>();
    }

    public override void Change()
    {
        // Returning here keeps the label visible when there is no sprite to replace it.
        if (listSpritesCute.Count == 0)
        {
            Log.Warning(EmptyMessage);
            return;
        }
        // The label goes in all button states, not just the disabled one.
        if (_seltTextView is not null) _seltTextView.Enabled = false;
        if (_selfButton is not null) _selfButton.SpriteState = new SpriteState(PressedSprite: null, DisabledSprite: listSpritesCute[0]);
    }

}
