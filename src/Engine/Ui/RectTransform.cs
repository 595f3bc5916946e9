using System.Numerics;
using Engine.Objects;

namespace Engine.Ui;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, in canvas units (reference
/// pixels, y up). The anchors pick a point or a stretch of the parent's rectangle; the pivot is
/// the point of this rectangle that sits at <see cref="AnchoredPosition"/> from the anchors, and
/// the point it scales and turns about (with the object's transform scale and rotation).
/// The object's <see cref="Transform.LocalPosition"/> is kept in step: it reads the pivot's
/// position relative to the parent's pivot, and moving it moves the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    private Vector2 _anchorMin = s_centre;
    private Vector2 _anchorMax = s_centre;
    private Vector2 _pivot = s_centre;
    private Vector2 _anchored;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _written;
    private UiRect _rect;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>Normalised: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchored;
        }
        set
        {
            SyncFromTransform();
            var delta = value - _anchored;
            _anchored = value;
            // The pivot moves by the same amount whatever the parent's size: write it through at once.
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
            _written = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        }
    }

    /// <summary>Size minus the span between the anchors; the plain size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>This object's rectangle in its own space: the pivot is at (0, 0).</summary>
    public UiRect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>The parent's rectangle transform, when the parent has one.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Scale applied on top of the transform's while a button is held.</summary>
    internal float PressScale { get; set; } = 1f;

    /// <summary>Children are cut off at this rectangle's edges (a scroll view's viewport, a text box).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>From this object's space to screen pixels (y up), as of the last layout.</summary>
    internal Matrix3x2 ToScreen => _toScreen;

    internal UiRect LocalRect => _rect;

    /// <summary>The rectangle transform of <paramref name="gameObject"/>, added if it has none.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent(new RectTransform());

    /// <summary>Anchors the rectangle to one point of its parent and gives it its size and its pivot's offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Sets anchors and offsets so the rectangle fills its parent, less the margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The bounds of this rectangle on screen, in pixels with y up (as the pointer reads).</summary>
    public UiRect GetScreenRect()
    {
        EnsureLayout();
        return ScreenBounds();
    }

    /// <summary>Whether a screen point (pixels, y up) lies inside this rectangle, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsureLayout();
        return ContainsLaidOut(screenPoint);
    }

    internal bool ContainsLaidOut(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(_toScreen, out var inverse)) return false;
        return _rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    internal UiRect ScreenBounds()
    {
        var a = Vector2.Transform(_rect.Min, _toScreen);
        var b = Vector2.Transform(_rect.Max, _toScreen);
        var c = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), _toScreen);
        var d = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), _toScreen);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Lays this rectangle out now, with its parents first, for a read outside the frame's pass.</summary>
    internal void EnsureLayout()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.LayoutRoot();
            return;
        }
        var parent = Parent;
        parent?.EnsureLayout();
        LayoutIn(parent);
    }

    /// <summary>Lays this rectangle out inside a parent that is already laid out this frame.</summary>
    internal void LayoutIn(RectTransform? parent)
    {
        var parentRect = parent?._rect ?? default;
        var parentToScreen = parent?._toScreen ?? Matrix3x2.Identity;
        SyncFromTransform();
        var aMin = parentRect.Min + _anchorMin * parentRect.Size;
        var aMax = parentRect.Min + _anchorMax * parentRect.Size;
        var span = aMax - aMin;
        var size = span + _sizeDelta;
        var pivotPosition = aMin + span * _pivot + _anchored;
        _rect = new UiRect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        WriteLocalPosition(pivotPosition);
        var t = Transform;
        var scale = t.LocalScale;
        _toScreen = Matrix3x2.CreateScale(scale.X * PressScale, scale.Y * PressScale)
            * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivotPosition)
            * parentToScreen;
    }

    /// <summary>A top canvas covers the screen: its units are screen pixels divided by the scale.</summary>
    internal void LayoutAsRoot(Vector2 screenSize, float scale)
    {
        var size = scale > 0 ? screenSize / scale : Vector2.Zero;
        _rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var centre = screenSize * 0.5f;
        _toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(centre);
        WriteLocalPosition(centre);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private void WriteLocalPosition(Vector2 position)
    {
        var lp = Transform.LocalPosition;
        if (lp.X != position.X || lp.Y != position.Y) Transform.LocalPosition = new Vector3(position, lp.Z);
        _written = position;
    }

    /// <summary>Someone moved the transform since the last layout: take that move into the anchored position.</summary>
    private void SyncFromTransform()
    {
        var lp = Transform.LocalPosition;
        if (lp.X == _written.X && lp.Y == _written.Y) return;
        _anchored += new Vector2(lp.X - _written.X, lp.Y - _written.Y);
        _written = new Vector2(lp.X, lp.Y);
    }
}
