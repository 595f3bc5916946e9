using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Turns the sampled pointer into handler calls: press to the topmost hit area, then drag every
/// frame and release to that same area, wherever the pointer has gone. Each kind of event goes to
/// the hit object or, when it has no handler of that kind, to its nearest parent that has one (a
/// label inside a button clicks the button; a drag on a list entry scrolls the list).
/// </summary>
internal sealed class PointerDispatcher(World world)
{
    private readonly PointerEventData _event = new();
    private readonly List<IPointerRaycaster> _raycasters = [];
    private readonly List<Component> _handlers = [];
    private GameObject? _pressed;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        _raycasters.Add(raycaster);
        _raycasters.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    public void Dispatch()
    {
        var position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        _event.Position = position;
        if (Input.GetMouseButtonDown(0))
        {
            _pressed = Raycast(position);
            _event.PressPosition = position;
            _event.PressTarget = _pressed;
            _event.ClickCancelled = false;
            if (_pressed is not null) Send<IPointerDownHandler>(_pressed, static (h, e) => h.OnPointerDown(e));
        }
        else if (Input.GetMouseButton(0))
        {
            if (_pressed is { IsDestroyed: false }) Send<IPointerDragHandler>(_pressed, static (h, e) => h.OnPointerDrag(e));
        }
        else if (Input.GetMouseButtonUp(0))
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is null || pressed.IsDestroyed) return;
            Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            if (_event.ClickCancelled) return;
            // A click needs the release over the same click handler that the press found.
            var clickTarget = FindHandlerObject<IPointerClickHandler>(pressed);
            var released = Raycast(position);
            if (clickTarget is not null && released is not null && FindHandlerObject<IPointerClickHandler>(released) == clickTarget)
                Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }
    }

    public void Reset() => _pressed = null;

    private GameObject? Raycast(Vector2 screenPosition)
    {
        foreach (var r in _raycasters)
        {
            var hit = r.Raycast(screenPosition);
            if (hit is not null) return hit;
        }
        return RaycastColliders(screenPosition);
    }

    private GameObject? RaycastColliders(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var worldPoint = camera.View.ScreenToWorld(screenPosition);
        BoxCollider2D? best = null;
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(worldPoint)) continue;
            if (best is null || c.SortingOrder > best.SortingOrder
                || c.SortingOrder == best.SortingOrder && c.CreationOrder > best.CreationOrder)
                best = c;
        }
        return best?.GameObject;
    }

    private static GameObject? FindHandlerObject<T>(GameObject hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject hit, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandlerObject<T>(hit);
        if (target is null) return;
        _handlers.Clear();
        foreach (var c in target.ComponentList)
            if (c is T && c.IsActiveAndEnabled) _handlers.Add(c);
        foreach (var c in _handlers)
        {
            try
            {
                call((T)(object)c, _event);
            }
            catch (Exception e)
            {
                Core.Log.Error($"{c}: {e}");
            }
        }
    }
}
