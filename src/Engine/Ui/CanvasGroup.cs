using Engine.Objects;

namespace Engine.Ui;

/// <summary>
/// Fades, disables or lets touches through a whole branch of the interface at once. Groups
/// nest: alphas multiply, and any group that says no wins.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button and text field below it ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below it to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>No enabled group on this object or above it turns interaction off.</summary>
    internal static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>No enabled group on this very object lets touches through.</summary>
    internal static bool AllowsRaycastsHere(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }
}
