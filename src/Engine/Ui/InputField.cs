using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using InputState = Engine.Input.Input;

namespace Engine.Ui;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters (up to
/// <see cref="CharacterLimit"/> UTF-16 units, whole characters only, so an emoji is never cut in
/// half; control characters dropped), Backspace removes the last character, and Enter or a press
/// anywhere else ends the edit.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    private string _text = "";
    private string _withCaret = "|";
    private int _characterLimit;

    /// <summary>Shows the text (and the caret while focused).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown instead while the text is empty and the field is not focused.</summary>
    public Label? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = Truncate(_text, _characterLimit);
        }
    }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var next = value ?? "";
            if (_characterLimit > 0 && next.Length > _characterLimit) next = Truncate(next, _characterLimit);
            if (next == _text) return;
            _text = next;
            _withCaret = next + "|";
            ShowText();
            OnValueChanged.Invoke(_text);
        }
    }

    public bool IsFocused => UiSystem.CurrentOrNull?.Focused == this;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Takes the keyboard, ending the edit of any other field.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var ui = UiSystem.Current;
        if (ui.Focused == this) return;
        ui.Focused?.EndEdit();
        ui.Focused = this;
        ShowText();
    }

    /// <summary>Ends the edit and tells the listeners of <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void Start() => ShowText();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        if (InputState.GetMouseButtonDown(0))
        {
            var hit = UiSystem.Current.LastPressHit;
            if (hit is null || !hit.Transform.IsChildOf(Transform))
            {
                EndEdit();
                return;
            }
        }
        var typed = InputState.TypedText;
        if (typed.Length > 0) Append(typed);
        if (InputState.GetKeyDown(Key.Backspace) && _text.Length > 0) Text = RemoveLastCharacter(_text);
        if (InputState.GetKeyDown(Key.Enter))
        {
            EndEdit();
            return;
        }
        ShowText();
    }

    // Losing the object is not the player finishing: let go of the keyboard quietly.
    protected internal override void OnDisable()
    {
        var ui = UiSystem.CurrentOrNull;
        if (ui?.Focused == this) ui.Focused = null;
        ShowText();
    }

    private void EndEdit()
    {
        var ui = UiSystem.CurrentOrNull;
        if (ui?.Focused == this) ui.Focused = null;
        ShowText();
        OnEndEdit.Invoke(_text);
    }

    private void Append(string typed)
    {
        var next = _text;
        foreach (var c in typed)
            if (!char.IsControl(c)) next += c;
        if (_characterLimit > 0 && next.Length > _characterLimit)
        {
            next = Truncate(next, _characterLimit);
            // A typed mark that would join the last character and carry it over the limit is not taken.
            if (next.Length < _text.Length) next = _text;
        }
        Text = next;
    }

    private void ShowText()
    {
        var focused = IsFocused;
        if (Placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0 && !focused;
        if (TextComponent is not { } label) return;
        var caretOn = focused && (int)(Time.UnscaledTime / CaretBlinkSeconds) % 2 == 0;
        label.Text = caretOn ? _withCaret : _text;
    }

    private static string RemoveLastCharacter(string text)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        return text[..starts[^1]];
    }

    /// <summary>The longest start of <paramref name="text"/> within the limit that ends between whole characters.</summary>
    private static string Truncate(string text, int limit)
    {
        var end = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start > limit) break;
            end = start;
        }
        return text.Length <= limit ? text : text[..end];
    }
}
