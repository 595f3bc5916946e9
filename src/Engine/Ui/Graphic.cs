using Engine.Objects;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Something a canvas draws inside its object's rectangle, and that the pointer can hit.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer (and hides what lies below from it) inside its rectangle.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>The canvas this graphic is drawn by, if it sits under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    protected internal override void Awake() => _ = RectTransform;

    internal abstract void Draw(in UiDrawContext context);
}
