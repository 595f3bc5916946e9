using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The root of an interface drawn over the world, in screen space. Its rectangle covers the
/// window; one canvas unit is a pixel of the reference resolution, scaled to the window by a
/// blend of the width ratio and the height ratio (<see cref="MatchWidthOrHeight"/>: 0 follows the
/// width, 1 the height). Images and labels under it draw in hierarchy order, parents first;
/// canvases draw by sorting order. A canvas inside another draws in its parent's place unless
/// <see cref="OverrideSorting"/> gives it its own.
/// </summary>
public sealed class Canvas : Renderer
{
    /// <summary>Above the world's layer 0.</summary>
    public const int InterfaceSortingLayer = 100;

    private float _match;
    private RectTransform? _rectTransform;

    public Canvas() => SortingLayer = InterfaceSortingLayer;

    /// <summary>
    /// The layout size the canvas is designed in. None by default (zero): one canvas unit is one
    /// screen pixel; an app sets its own design size.
    /// </summary>
    public Vector2 ReferenceResolution { get; set; }

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A nested canvas with its own sorting order instead of its parent's place.</summary>
    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor => IsRootCanvas ? ComputeScaleFactor(Screen.Size, ReferenceResolution, _match) : RootCanvas.ScaleFactor;

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The top canvas this one sits in (itself when it is one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) root = c;
            }
            return root;
        }
    }

    /// <summary>Drawn and hit-tested as its own layer (a top canvas, or a nested one with its own order).</summary>
    internal bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>Reference-resolution scaling, blended in log space so that 0.5 sits halfway between the two ratios.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 0;
        if (reference.X <= 0 || reference.Y <= 0) return 1;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UiSystem.Current.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UiSystem.CurrentOrNull?.RemoveCanvas(this);
    }

    internal void LayoutRoot() => RectTransform.LayoutAsRoot(Screen.Size, ScaleFactor);

    protected internal override void Draw(IRenderer renderer, in CameraView view)
    {
        if (!IsSortingRoot) return;
        var rt = RectTransform;
        rt.EnsureLayout();
        var clip = InheritedClip();
        if (clip is { } c) renderer.SetClip(UiDrawContext.ToRendererClip(c, view.ScreenSize.Y));
        var context = new UiDrawContext(renderer, view.ScreenSize.Y, ScaleFactor);
        DrawNode(rt, InheritedAlpha(), clip, in context);
        if (clip is not null) renderer.SetClip(null);
    }

    /// <summary>Lays out everything under this canvas for hit-testing.</summary>
    internal void LayoutTree()
    {
        var rt = RectTransform;
        rt.EnsureLayout();
        LayoutNode(rt);
    }

    /// <summary>The topmost raycast target under the point in this canvas, or null.</summary>
    internal GameObject? HitTest(Vector2 screenPoint)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (!CanvasGroup.AllowsRaycastsHere(t.GameObject)) return null;
        var clip = InheritedClip();
        return HitNode(RectTransform, screenPoint, clip);
    }

    private static void DrawNode(RectTransform node, float alpha, UiRect? clip, in UiDrawContext context)
    {
        var go = node.GameObject;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0) return;

        var ownClip = clip;
        if (node.ClipsChildren)
        {
            var bounds = node.ScreenBounds();
            ownClip = clip?.Intersect(bounds) ?? bounds;
            if (ownClip.Value.Width <= 0 || ownClip.Value.Height <= 0) return;
            context.Renderer.SetClip(UiDrawContext.ToRendererClip(ownClip.Value, context.ScreenHeight));
        }

        var own = context.WithAlpha(alpha);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled) graphic.Draw(in own);

        var children = go.Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ChildNode(children[i]);
            if (child is null) continue;
            child.LayoutIn(node);
            DrawNode(child, alpha, ownClip, in context);
        }

        if (node.ClipsChildren)
            context.Renderer.SetClip(clip is { } outer ? UiDrawContext.ToRendererClip(outer, context.ScreenHeight) : null);
    }

    private static void LayoutNode(RectTransform node)
    {
        var children = node.Transform.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ChildNode(children[i]);
            if (child is null) continue;
            child.LayoutIn(node);
            LayoutNode(child);
        }
    }

    private static GameObject? HitNode(RectTransform node, Vector2 point, UiRect? clip)
    {
        var go = node.GameObject;
        if (!CanvasGroup.AllowsRaycastsHere(go)) return null;
        var ownClip = clip;
        if (node.ClipsChildren)
        {
            var bounds = node.ScreenBounds();
            ownClip = clip?.Intersect(bounds) ?? bounds;
        }
        if (ownClip is { } c && !c.Contains(point)) return null;

        // Children draw over their parent, the last child over the others: test in reverse.
        var children = go.Transform.ChildrenList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = ChildNode(children[i]);
            if (child is null) continue;
            var hit = HitNode(child, point, ownClip);
            if (hit is not null) return hit;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && node.ContainsLaidOut(point))
                return go;
        return null;
    }

    /// <summary>A child drawn as part of this tree: active, with a rectangle, and not a canvas sorted on its own.</summary>
    private static RectTransform? ChildNode(Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return null;
        var canvas = go.GetComponent<Canvas>();
        return canvas is { OverrideSorting: true, Enabled: true } ? null : rt;
    }

    private float InheritedAlpha()
    {
        var alpha = 1f;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
        }
        return alpha;
    }

    /// <summary>A nested canvas inside a scroll view's viewport stays cut off at the viewport.</summary>
    private UiRect? InheritedClip()
    {
        UiRect? clip = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is not { ClipsChildren: true }) continue;
            var bounds = rt.ScreenBounds();
            clip = clip?.Intersect(bounds) ?? bounds;
        }
        return clip;
    }
}
