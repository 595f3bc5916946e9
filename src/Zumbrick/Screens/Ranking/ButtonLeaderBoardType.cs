using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Ranking;

/// <summary>
/// The period button's face: one image per language for "weekly" and for "all time", showing the
/// period that is selected and flipping with every click.
/// </summary>
public sealed class ButtonLeaderBoardType : Component
{
    /// <summary>Indexed by <see cref="Global.LANG"/>: English, Japanese, Korean.</summary>
    public Sprite?[] cuteWeeklySprite = new Sprite?[3];

    public Sprite?[] cuteAllTimeSprite = new Sprite?[3];

    private Button? _selfButton;
    private Image? _selfImage;
    private int langId;
    private bool isAllTime = true;

    public bool IsAllTime => isAllTime;

    protected override void Awake()
    {
        _selfButton = GetComponent<Button>();
        _selfImage = GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        langId = (int)Global.LANG;
        _selfButton?.OnClick.AddListener(ChangeType);
        isAllTime = UIRanking.IsAllTime;
        Show();
    }

    protected override void OnDisable() => _selfButton?.OnClick.RemoveListener(ChangeType);

    public void ChangeType()
    {
        isAllTime = !isAllTime;
        Show();
    }

    private void Show()
    {
        var sprites = isAllTime ? cuteAllTimeSprite : cuteWeeklySprite;
        // A language without its own image keeps the image shown now.
        if (_selfImage is not null && langId >= 0 && langId < sprites.Length && sprites[langId] is { } sprite)
            _selfImage.Sprite = sprite;
    }
}
