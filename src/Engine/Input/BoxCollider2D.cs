using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// A rectangular hit area in the object's own space, centred on <see cref="Offset"/>. The pointer
/// events go to the topmost area under the pointer: higher sorting order of the object's renderer
/// first, then the area made last.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>Tie-break above renderers; by default the sorting order of a renderer on the same object.</summary>
    public int? SortingOrderOverride { get; set; }

    internal int SortingOrder => SortingOrderOverride ?? GetComponent<Renderer>()?.SortingOrder ?? 0;

    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0));
        var half = Size * 0.5f;
        var dx = local.X - Offset.X;
        var dy = local.Y - Offset.Y;
        return dx >= -half.X && dx <= half.X && dy >= -half.Y && dy <= half.Y;
    }

    protected internal override void OnEnable() => GameObject.World.Colliders.Add(this);

    protected internal override void OnDisable() => GameObject.World.Colliders.Remove(this);
}
