using Engine.Objects;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Shared;

namespace Zumbrick.Screens.GameOver;

/// <summary>
/// Points a hand at the watch-best-game button until the player has pressed it once; after that
/// the hand stays away for good.
/// </summary>
public sealed class Highlight : Component
{
    public GameObject? iconHand;
    public GameObject? highlightText;
    private Button? _recordButton;

    protected override void Awake()
    {
        if (GameUnit.Instance.isHighlightShown)
        {
            Enabled = false;
            return;
        }
        _recordButton = GetComponent<Button>();
        iconHand?.SetActive(true);
        highlightText?.SetActive(true);
    }

    protected override void Start() => _recordButton?.OnClick.AddListener(OnRecordPressed);

    private void OnRecordPressed()
    {
        if (iconHand is not { ActiveInHierarchy: true }) return;
        GameStores.Preferences.SetInt(GameKey.FIRST_OVER_HIGH_SCORE, 1);
        GameUnit.Instance.isHighlightShown = true;
        Hide(iconHand);
        Hide(highlightText);
    }

    private static void Hide(GameObject? go)
    {
        if (go is null) return;
        go.SetActive(false);
        Tween.KillTarget(go);
    }
}
