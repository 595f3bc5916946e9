using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Objects;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Themes;

/// <summary>
/// The common life of a themed or language element: it applies itself on its first frame, then
/// registers for theme changes, and leaves the registry when destroyed while the app runs.
/// </summary>
public abstract class ThemeItem : Component, IChangable
{
    /// <summary>The entry every theme item applies: the Cute theme's.</summary>
    public const int CuteIndex = (int)Theme.Cute;

    private bool _registered;

    public abstract void Change();

    /// <summary>Whether this element takes part at all; one lacking its engine element does not.</summary>
    protected virtual bool Participates => true;

    protected override void Start()
    {
        if (!Participates) return;
        Change();
        ThemeManager.Instance.AddToManager(this);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (!_registered || !Global.FLAG_RUNNING) return;
        _registered = false;
        ThemeManager.Live?.RemoveFromManager(this);
    }

    /// <summary>
    /// The entry at <paramref name="index"/>. A missing list, or one too short to hold the entry,
    /// counts as empty: the warning is logged (when the kind has one) and nothing is applied.
    /// </summary>
    protected bool TryEntry<T>(IReadOnlyList<T>? list, int index, string? emptyMessage, [MaybeNullWhen(false)] out T entry)
    {
        if (list is not null && index >= 0 && index < list.Count)
        {
            entry = list[index];
            return true;
        }
        if (emptyMessage is not null) Log.Warning(emptyMessage + GameObject.Name);
        entry = default;
        return false;
    }

    /// <summary>The entry every theme item applies.</summary>
    protected bool TryCute<T>(IReadOnlyList<T>? list, string? emptyMessage, [MaybeNullWhen(false)] out T entry) =>
        TryEntry(list, CuteIndex, emptyMessage, out entry);
}
