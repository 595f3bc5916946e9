using Engine.Input;
using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens.Widgets;

/// <summary>
/// Closes a popup on a tap on its background or on the back key (Escape), and always raises
/// <see cref="extendEvent"/>, so the popup can tidy up (or, with <see cref="extendEventOnly"/>,
/// decide itself how to close).
/// </summary>
public sealed class TerminatePopup : Component, IPointerClickHandler
{
    public GameObject? popupOwner;

    public bool extendEventOnly;

    public readonly UiEvent extendEvent = new();

    public void OnPointerClick(PointerEventData eventData) => Terminate();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Terminate();
    }

    private void Terminate()
    {
        if (popupOwner is { ActiveInHierarchy: true } && !extendEventOnly) popupOwner.SetActive(false);
        extendEvent.Invoke();
    }
}
