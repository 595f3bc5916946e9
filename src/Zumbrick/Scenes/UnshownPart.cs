using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Scenes;

/// <summary>
/// A part of a screen built hidden (a popup, a screen opened from it): when its scene unloads and
/// it was never shown, it is kept as built and the next build of the screen in the same host takes
/// it instead of making it again; one that was shown goes with its scene, and the next build makes
/// a new one.
/// </summary>
/// <typeparam name="T">The part's component that the builder hands on.</typeparam>
internal sealed class UnshownPart<T> where T : Component
{
    private GameObject? _root;
    private T? _part;
    private object? _madeWith;
    private GameHost? _host;
    private Func<GameObject, bool>? _take;

    // A new host starts with nothing kept; the old host's objects are let go.
    public UnshownPart() => GameHost.OnNewHost(Forget);

    private void Forget()
    {
        (_root, _part, _madeWith, _host, _pending) = (null, null, null, null, null);
    }

    /// <summary>
    /// The kept part, its root now the last child of <paramref name="parent"/>, when there is one
    /// made with <paramref name="madeWith"/> (what the build hands it).
    /// </summary>
    public T? Take(Transform parent, object? madeWith = null)
    {
        var (root, part) = (_root, _part);
        _root = null;
        _part = null;
        if (root is null || part is null || !IsUsable(root) || part.IsDestroyed || !Equals(_madeWith, madeWith)) return null;
        root.Transform.SetParent(parent, worldPositionStays: false);
        return part;
    }

    /// <summary>
    /// Offers a newly built part, hidden under <paramref name="root"/>, for the next build: it is
    /// kept when its scene unloads if it has not been shown by then.
    /// </summary>
    public T Keep(GameObject root, T part, object? madeWith = null)
    {
        root.KeepWhenSceneUnloads(_take ??= TakeIfUnshown);
        _pending = (root, part, madeWith);
        return part;
    }

    private (GameObject Root, T Part, object? MadeWith)? _pending;

    private bool IsUsable(GameObject root) =>
        _host == GameHost.Current && !root.IsDestroyed && !root.IsDestroyPending && !root.ActiveSelf && !root.HasWoken();

    private bool TakeIfUnshown(GameObject root)
    {
        // Shown, it holds what happened there. Only the part of the last build is taken.
        if (_pending is not { } pending || pending.Root != root || root.ActiveSelf || root.HasWoken()) return false;
        (_root, _part, _madeWith, _host) = (pending.Root, pending.Part, pending.MadeWith, GameHost.Current);
        _pending = null;
        return true;
    }
}
