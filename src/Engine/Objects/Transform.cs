using System.Numerics;

namespace Engine.Objects;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of a scene object relative to
/// its parent. World values are worked out through the parent chain; y points up.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects are leaves, and a list each was a steady share of what a game allocates.
    private List<Transform>? _children;
    private static readonly List<Transform> s_noChildren = [];
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children?.Count ?? 0;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Degrees about z, kept in [0, 360).</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = NormalizeDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, _localRotation);
        set => LocalRotation = value.Z;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld();
            return new Vector3(m.M31, m.M32, WorldZ());
        }
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.LocalToWorld(), out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            _localPosition = new Vector3(local, value.Z - Parent.WorldZ());
        }
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : NormalizeDegrees(Parent.Rotation + _localRotation);
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 EulerAngles
    {
        get => new(0, 0, Rotation);
        set => Rotation = value.Z;
    }

    /// <summary>World scale, ignoring the skew a rotated parent with uneven scale would give.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Vector3 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    public Transform GetChild(int index) => ChildrenList[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Parent?.OwnChildren.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.OwnChildren.Remove(this);
        Parent.OwnChildren.Insert(Math.Clamp(index, 0, Parent.OwnChildren.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        var current = this;
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildrenList)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the object keeps where it is on screen.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent.GameObject.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (Parent is null) GameObject.Scene?.RemoveRoot(GameObject);
        else Parent.OwnChildren.Remove(this);

        Parent = parent;
        if (parent is null) GameObject.Scene?.AddRoot(GameObject);
        else
        {
            parent.OwnChildren.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            Position = worldPosition;
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object about z by <paramref name="degrees"/>.</summary>
    public void Rotate(float degrees) => LocalRotation = _localRotation + degrees;

    /// <summary>Turns about an axis; only the z part matters in 2D, so (0, 0, -1) turns clockwise.</summary>
    public void Rotate(Vector3 axis, float degrees) => Rotate(axis.Z >= 0 ? degrees : -degrees);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld());
        return new Vector3(p, local.Z + WorldZ());
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(LocalToWorld(), out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - WorldZ());
    }

    /// <summary>The matrix that takes points of this object's space to world space (row vectors).</summary>
    public Matrix3x2 LocalToWorld()
    {
        var local = LocalMatrix();
        return Parent is null ? local : local * Parent.LocalToWorld();
    }

    internal Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    /// <summary>The children, for reading only: a leaf shares one empty list.</summary>
    internal List<Transform> ChildrenList => _children ?? s_noChildren;

    private List<Transform> OwnChildren => _children ??= [];

    internal void SetParentOnCreate(Transform parent)
    {
        Parent = parent;
        parent.OwnChildren.Add(this);
    }

    internal void DetachForDestroy()
    {
        Parent?.OwnChildren.Remove(this);
        Parent = null;
    }

    private float WorldZ() => Parent is null ? _localPosition.Z : _localPosition.Z + Parent.WorldZ();

    private static float NormalizeDegrees(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
