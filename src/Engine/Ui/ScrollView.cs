using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using InputState = Engine.Input.Input;

namespace Engine.Ui;

/// <summary>
/// A vertical list the player drags: <see cref="Content"/> moves up and down inside
/// <see cref="Viewport"/>, which cuts it off at its edges. It never goes past either end; when
/// let go it glides on and slows down. A drag started on a button inside scrolls the list and
/// the button does not click.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IPointerDragHandler
{
    private RectTransform? _viewport;
    private bool _dragging;
    private bool _scrolling;
    private float _startPointerY;
    private float _startContentY;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; by default this object's own rectangle.</summary>
    public RectTransform Viewport
    {
        get => _viewport ??= UseViewport(RectTransform.Of(GameObject));
        set => _viewport = UseViewport(value);
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Screen pixels the pointer must travel before a press becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Glide speed in canvas units a second, up positive.</summary>
    public float Velocity { get; set; }

    public bool IsDragging => _scrolling;

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var content, out var view, out _)) return 1f;
            var range = content.Height - view.Height;
            return range <= 0 ? 1f : Math.Clamp(1f - (content.YMax - view.YMax) / range, 0f, 1f);
        }
        set
        {
            if (!TryMeasure(out var content, out var view, out var pixelsPerUnit)) return;
            var range = MathF.Max(0, content.Height - view.Height);
            var wanted = (1f - Math.Clamp(value, 0f, 1f)) * range;
            MoveContent((wanted - (content.YMax - view.YMax)) / pixelsPerUnit);
            Velocity = 0;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Velocity = 0;

    public void OnPointerDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        if (!_dragging)
        {
            _dragging = true;
            _scrolling = false;
            Velocity = 0;
        }
        if (!_scrolling)
        {
            if (Vector2.Distance(eventData.Position, eventData.PressPosition) < DragThreshold) return;
            // From here the press is a scroll: start at the pointer's place so the list does not jump.
            _scrolling = true;
            eventData.CancelClick();
            _startPointerY = eventData.Position.Y;
            _startContentY = Content.AnchoredPosition.Y;
        }
        if (!TryMeasure(out _, out _, out var pixelsPerUnit)) return;
        var before = Content.AnchoredPosition.Y;
        var target = _startContentY + (eventData.Position.Y - _startPointerY) / pixelsPerUnit;
        MoveContent(target - before);
        ClampContent();
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            var speed = (Content.AnchoredPosition.Y - before) / dt;
            Velocity += (speed - Velocity) * MathF.Min(1f, dt * 10f);
        }
    }

    protected internal override void Awake() => _ = Viewport;

    protected internal override void Update()
    {
        if (_dragging && !InputState.GetMouseButton(0))
        {
            _dragging = false;
            _scrolling = false;
        }
        if (Content is null) return;
        if (!_dragging && Inertia && MathF.Abs(Velocity) > 1f)
        {
            var dt = Time.UnscaledDeltaTime;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            MoveContent(Velocity * dt);
            if (ClampContent()) Velocity = 0;
        }
        else if (!_dragging)
        {
            Velocity = 0;
            ClampContent();
        }
    }

    /// <summary>Pulls the content back inside its limits; true when it had gone past one.</summary>
    private bool ClampContent()
    {
        if (!TryMeasure(out var content, out var view, out var pixelsPerUnit)) return false;
        float shift;
        if (content.Height <= view.Height || content.YMax < view.YMax) shift = view.YMax - content.YMax;
        else if (content.Y > view.Y) shift = view.Y - content.Y;
        else return false;
        if (MathF.Abs(shift) < 0.001f) return false;
        MoveContent(shift / pixelsPerUnit);
        return true;
    }

    private void MoveContent(float units)
    {
        if (Content is null || units == 0) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, p.Y + units);
    }

    /// <summary>Content and viewport on screen, and how many screen pixels one content unit takes.</summary>
    private bool TryMeasure(out UiRect content, out UiRect view, out float pixelsPerUnit)
    {
        content = view = default;
        pixelsPerUnit = 0;
        if (Content is null) return false;
        content = Content.GetScreenRect();
        view = Viewport.GetScreenRect();
        var parent = Content.Parent;
        if (parent is null) return false;
        var m = parent.ToScreen;
        pixelsPerUnit = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return pixelsPerUnit > 0;
    }

    private static RectTransform UseViewport(RectTransform viewport)
    {
        viewport.ClipsChildren = true;
        return viewport;
    }
}
