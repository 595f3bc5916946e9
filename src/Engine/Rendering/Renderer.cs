using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Something drawn each frame. Draw order: <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then creation order; later draws on top.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>World drawing uses 0; the interface layer draws above it.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    protected internal abstract void Draw(IRenderer renderer, in CameraView view);

    protected internal override void OnEnable() => GameObject.World.Renderers.Add(this);

    protected internal override void OnDisable() => GameObject.World.Renderers.Remove(this);
}
