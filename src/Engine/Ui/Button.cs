using Engine.Input;
using Engine.Objects;

namespace Engine.Ui;

/// <summary>
/// Clicks when the pointer goes down and comes up on it while it is interactable. It shrinks a
/// little while held and swaps its image to the pressed or disabled sprite when it has them.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private RectTransform? _rectTransform;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    public SpriteState SpriteState { get; set; }

    /// <summary>The image whose sprite is swapped; by default the one on this object.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>Scale while held: slight, so the press is felt without the layout jumping.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>Interactable itself, enabled and active, and not under a group that turns interaction off.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Image>();
    }

    // After the frame's updates, so that a state changed by game code shows in this frame's drawing.
    protected internal override void LateUpdate() => ApplyLook();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        RectTransform.PressScale = 1f;
        if (TargetGraphic is { } image) image.OverrideSprite = null;
    }

    private void ApplyLook()
    {
        var interactable = IsInteractable();
        if (!interactable) IsPressed = false;
        RectTransform.PressScale = IsPressed ? PressedScale : 1f;
        if (TargetGraphic is not { } image) return;
        image.OverrideSprite = !interactable ? SpriteState.DisabledSprite : IsPressed ? SpriteState.PressedSprite : null;
    }
}
