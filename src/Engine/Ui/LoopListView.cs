using System.Numerics;
using Engine.Objects;

namespace Engine.Ui;

/// <summary>
/// A vertical list of rows of one height over a <see cref="ScrollView"/> that keeps row objects
/// only for the rows in view plus <see cref="Margin"/> rows on either side. As the content
/// scrolls, rows that leave that window go back to their template's pool and are handed out again
/// for the rows coming in, so a list of any length costs a screenful of objects.
/// The row provider builds or fills a row for an index: it takes one with
/// <see cref="NewListViewItem"/> and fills it, or returns null to leave the index empty.
/// </summary>
public sealed class LoopListView : Component
{
    private readonly Dictionary<string, Func<Transform, LoopListViewItem>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<LoopListViewItem>> _pools = new(StringComparer.Ordinal);
    private readonly List<LoopListViewItem?> _shown = [];
    private Func<LoopListView, int, LoopListViewItem?>? _provider;
    private int _firstShown;
    private int _count;
    private bool _initialised;
    private bool _needsRebind;

    public ScrollView? ScrollView { get; set; }

    /// <summary>Height of one row in content units.</summary>
    public float ItemHeight { get; set; } = 100f;

    /// <summary>Gap between two rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first row and below the last.</summary>
    public float Padding { get; set; }

    /// <summary>Rows kept beyond each edge of the window, so a row is ready before it comes into view.</summary>
    public int Margin { get; set; } = 1;

    public bool IsInitialised => _initialised;

    /// <summary>Rows in the list (not row objects).</summary>
    public int ItemTotalCount => _count;

    /// <summary>Row objects bound to an index now.</summary>
    public int ShownItemCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _shown.Count; i++)
                if (_shown[i] is not null) n++;
            return n;
        }
    }

    /// <summary>Row objects ever made, shown or pooled.</summary>
    public int CreatedItemCount { get; private set; }

    /// <summary>The most row objects the window can need: the rows that fit in view, a partial one, and the margins.</summary>
    public int MaxItemObjects
    {
        get
        {
            var stride = Stride;
            var view = ViewHeight;
            if (stride <= 0) return 0;
            return (int)MathF.Ceiling(view / stride) + 1 + 2 * Math.Max(0, Margin);
        }
    }

    private float Stride => ItemHeight + Spacing;

    private float ViewHeight => ScrollView?.Viewport.Rect.Height ?? 0f;

    private RectTransform? Content => ScrollView?.Content;

    /// <summary>Registers how to make a row of template <paramref name="name"/>, under the given parent.</summary>
    public void AddTemplate(string name, Func<Transform, LoopListViewItem> create) => _templates[name] = create;

    /// <summary>Starts the list with <paramref name="itemCount"/> rows filled by <paramref name="onGetItemByIndex"/>, at its top.</summary>
    public void InitListView(int itemCount, Func<LoopListView, int, LoopListViewItem?> onGetItemByIndex)
    {
        ArgumentNullException.ThrowIfNull(onGetItemByIndex);
        if (ScrollView?.Content is not { } content) throw new InvalidOperationException("The list view needs a scroll view with a content.");
        _provider = onGetItemByIndex;
        _initialised = true;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        SetListItemCount(itemCount, resetPos: true);
    }

    /// <summary>A row of template <paramref name="templateName"/>: a pooled one when there is one, else a new one.</summary>
    public LoopListViewItem NewListViewItem(string templateName)
    {
        var content = Content ?? throw new InvalidOperationException("The list view needs a scroll view with a content.");
        if (_pools.TryGetValue(templateName, out var pool) && pool.Count > 0)
        {
            var pooled = pool.Pop();
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        if (!_templates.TryGetValue(templateName, out var create))
            throw new InvalidOperationException($"The list view has no row template named '{templateName}'.");
        var item = create(content.Transform);
        if (item.Transform.Parent != content.Transform) item.Transform.SetParent(content.Transform, false);
        item.TemplateName = templateName;
        item.ParentListView = this;
        var rt = item.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        CreatedItemCount++;
        return item;
    }

    /// <summary>Sets how many rows the list has; with <paramref name="resetPos"/> it goes back to its top.</summary>
    public void SetListItemCount(int itemCount, bool resetPos = true)
    {
        _count = Math.Max(0, itemCount);
        if (Content is { } content)
        {
            var height = _count == 0 ? 0 : _count * Stride - Spacing + 2 * Padding;
            content.SizeDelta = new Vector2(content.SizeDelta.X, height);
            if (resetPos) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
        }
        if (resetPos && ScrollView is not null) ScrollView.Velocity = 0;
        _needsRebind = true;
        UpdateShownRows();
    }

    /// <summary>Asks the provider again for every row in the window.</summary>
    public void RefreshAllShownItem()
    {
        _needsRebind = true;
        UpdateShownRows();
    }

    /// <summary>Scrolls so that the row <paramref name="index"/> sits at the top of the window (or as near as the ends allow).</summary>
    public void MovePanelToItemIndex(int index)
    {
        if (Content is not { } content) return;
        var wanted = Padding + Math.Clamp(index, 0, Math.Max(0, _count - 1)) * Stride;
        var max = MathF.Max(0, content.SizeDelta.Y - ViewHeight);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(wanted, 0, max));
        if (ScrollView is not null) ScrollView.Velocity = 0;
        UpdateShownRows();
    }

    /// <summary>The row object bound to <paramref name="index"/>, when that row is in the window.</summary>
    public LoopListViewItem? GetShownItemByItemIndex(int index)
    {
        var i = index - _firstShown;
        return i >= 0 && i < _shown.Count ? _shown[i] : null;
    }

    // After the scroll view has moved the content this frame.
    protected internal override void LateUpdate() => UpdateShownRows();

    protected internal override void OnDestroy()
    {
        _shown.Clear();
        _pools.Clear();
    }

    private void UpdateShownRows()
    {
        if (!_initialised || Content is not { } content) return;
        var (first, last) = WindowRange(content);
        if (_needsRebind)
        {
            _needsRebind = false;
            RecycleAll();
        }

        if (last < first)
        {
            RecycleAll();
            return;
        }
        if (_shown.Count == 0 || last < _firstShown || first > _firstShown + _shown.Count - 1)
        {
            RecycleAll();
            _firstShown = first;
            for (var i = first; i <= last; i++) _shown.Add(Bind(i));
            return;
        }
        while (_shown.Count > 0 && _firstShown < first)
        {
            Recycle(_shown[0]);
            _shown.RemoveAt(0);
            _firstShown++;
        }
        while (_shown.Count > 0 && _firstShown + _shown.Count - 1 > last)
        {
            Recycle(_shown[^1]);
            _shown.RemoveAt(_shown.Count - 1);
        }
        while (_firstShown > first)
        {
            _firstShown--;
            _shown.Insert(0, Bind(_firstShown));
        }
        while (_firstShown + _shown.Count - 1 < last) _shown.Add(Bind(_firstShown + _shown.Count));
    }

    /// <summary>The first and last index to keep an object for (last below first: none).</summary>
    private (int First, int Last) WindowRange(RectTransform content)
    {
        var stride = Stride;
        if (_count == 0 || stride <= 0) return (0, -1);
        var top = content.AnchoredPosition.Y - Padding;
        var first = (int)MathF.Floor(top / stride) - Margin;
        var last = (int)MathF.Floor((top + ViewHeight) / stride) + Margin;
        return (Math.Max(0, first), Math.Min(_count - 1, last));
    }

    private LoopListViewItem? Bind(int index)
    {
        var item = _provider!(this, index);
        if (item is null) return null;
        item.ItemIndex = index;
        item.BindCount++;
        var rt = item.RectTransform;
        rt.SizeDelta = new Vector2(0, ItemHeight);
        rt.AnchoredPosition = new Vector2(0, -(Padding + index * Stride));
        return item;
    }

    private void RecycleAll()
    {
        for (var i = 0; i < _shown.Count; i++) Recycle(_shown[i]);
        _shown.Clear();
    }

    private void Recycle(LoopListViewItem? item)
    {
        if (item is null || item.IsDestroyed) return;
        item.ItemIndex = -1;
        item.GameObject.SetActive(false);
        if (!_pools.TryGetValue(item.TemplateName, out var pool))
        {
            pool = new Stack<LoopListViewItem>();
            _pools[item.TemplateName] = pool;
        }
        pool.Push(item);
    }
}
