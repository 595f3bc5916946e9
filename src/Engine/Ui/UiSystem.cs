using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Objects;

namespace Engine.Ui;

/// <summary>
/// The interface layer of one host: its canvases, and the pointer raycaster that finds the
/// topmost interface target before any world hit area is tried.
/// </summary>
internal sealed class UiSystem : IFrameSystem, IPointerRaycaster
{
    /// <summary>Above the world's hit areas, which the dispatcher tries last.</summary>
    public const int RaycastPriority = 100;

    private static readonly Comparison<Canvas> s_topFirst = static (a, b) =>
    {
        var c = b.SortingLayer.CompareTo(a.SortingLayer);
        if (c != 0) return c;
        c = b.SortingOrder.CompareTo(a.SortingOrder);
        return c != 0 ? c : b.CreationOrder.CompareTo(a.CreationOrder);
    };

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];

    private UiSystem(GameHost host) => host.Pointer.AddRaycaster(this);

    public static UiSystem Current
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running; create a GameHost first.");
            return host.GetOrAddSystem(() => new UiSystem(host));
        }
    }

    /// <summary>The interface layer of the running host, if it has one yet.</summary>
    public static UiSystem? CurrentOrNull
    {
        get
        {
            var host = GameHost.Current;
            return host is null ? null : host.GetOrAddSystem(() => new UiSystem(host));
        }
    }

    public int Priority => RaycastPriority;

    /// <summary>What the last press landed on (null: nothing of the interface); text fields let go of focus by it.</summary>
    public GameObject? LastPressHit { get; private set; }

    /// <summary>The text field that takes typed characters, if any.</summary>
    public InputField? Focused { get; set; }

    public void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    public GameObject? Raycast(Vector2 screenPosition)
    {
        var hit = RaycastInterface(screenPosition);
        if (Input.Input.GetMouseButtonDown(0)) LastPressHit = hit;
        return hit;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
    }

    private GameObject? RaycastInterface(Vector2 screenPosition)
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) _sorted.Add(c);
        if (_sorted.Count == 0) return null;
        _sorted.Sort(s_topFirst);
        foreach (var c in _sorted) c.LayoutTree();
        foreach (var c in _sorted)
        {
            var hit = c.HitTest(screenPosition);
            if (hit is not null) return hit;
        }
        return null;
    }
}
