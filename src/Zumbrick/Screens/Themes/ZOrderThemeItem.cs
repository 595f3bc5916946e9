using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>A canvas drawn in front of or behind others by theme; without a canvas it does nothing at all.</summary>
public sealed class ZOrderThemeItem : ThemeItem
{
    public const string EmptyMessage = "ZOrder Theme is missing or empty at ";

    public List<int> listZOrderTheme = [];

    private Canvas? _canvas;

    protected override bool Participates => _canvas is not null;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    public override void Change()
    {
        if (_canvas is not null && TryCute(listZOrderTheme, EmptyMessage, out var order)) _canvas.SortingOrder = order;
    }
}
