using Engine.Objects;

namespace Engine.Ui;

/// <summary>
/// One row object of a <see cref="LoopListView"/>. The list hands it out for an index, takes it
/// back when the index scrolls out of reach, and hands it out again for another index.
/// </summary>
public sealed class LoopListViewItem : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The template the row was made from; rows go back to that template's pool.</summary>
    public string TemplateName { get; internal set; } = "";

    /// <summary>The list index the row shows now, -1 while it waits in the pool.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>How many times the row has been bound to an index (tests and diagnostics).</summary>
    public int BindCount { get; internal set; }

    public LoopListView? ParentListView { get; internal set; }

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);
}
