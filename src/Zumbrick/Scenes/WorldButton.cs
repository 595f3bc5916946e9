using System.Numerics;
using Zumbrick.Engine.Input;
using Zumbrick.Engine.Objects;

namespace Zumbrick.Scenes;

/// <summary>A tappable object in the world: it dips while pressed and runs its action on a click.</summary>
public sealed class WorldButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action? OnClick { get; set; }

    private Vector3 _scale = Vector3.One;
    private bool _pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pressed) return;
        _pressed = true;
        _scale = Transform.LocalScale;
        Transform.LocalScale = _scale * 0.92f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _scale;
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
