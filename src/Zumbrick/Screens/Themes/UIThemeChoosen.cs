/*
 * Runs the theme popup from opening to closing. Each enabling marks Cute and plays the opening
 * animation after a few frames; a tap on a theme button moves the marker, then passes the choice
 * to ThemeManager, and confirming or terminating plays the animation backwards before hiding the
 * popup. Awake has to record the buttons' positions before the first marking, because the marker
 * is placed from them.
 */
using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Analytics;
using Zumbrick.Screens.Services;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;
using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.Themes;

/// <summary>
/// The theme chooser popup: the two theme buttons, the "selected" marker under the chosen one,
/// and the confirm button that closes it. A choice applies at once or by reloading the scenes.
/// </summary>
public sealed class UIThemeChoosen(GameServices services) : Component
{
    /// <summary>End-of-frame waits before the opening animation: the frame it opens in and the next two.</summary>
    public const int OpeningFrames = 3;

    public Button? cuteThemeButton;
    public Button? woodieThemeButton;
    public float offsetY = 110f;
    public Transform? selectedText;
    public bool isChangeInstantly = true;
    public Button? confirmButton;
    public GameObject? parent;

    private TweenAnimation? _anim;
    /// <summary>
    /// Matches neither theme value (0 and 1), so the first marking gets past the equality check in
    /// MarkChosen.
    /// </summary>
    private int _currentThemeId = -1;
    private Vector3 _woodieOriginPos;
    private Vector3 _cuteOriginPos;

    /// <summary>The theme shown as chosen; -1 before the first opening.</summary>
    public int CurrentThemeId => _currentThemeId;

    /// <summary>Closes without confirming (a tap outside or the back key).</summary>
    public void OnTerminate() => StartCoroutine(Closing());

    protected override void Awake()
    {
        _anim = GetComponent<TweenAnimation>();
        if (woodieThemeButton is not null) _woodieOriginPos = woodieThemeButton.Transform.LocalPosition;
        if (cuteThemeButton is not null) _cuteOriginPos = cuteThemeButton.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        // Reopening after Woodie was chosen moves the marker back to Cute; no theme change is
        // requested here.
        MarkChosen((int)Theme.Cute);
        StartCoroutine(Opening());
    }

    protected override void Start()
    {
        // Listeners are added here rather than in OnEnable, so reopening the popup does not add
        // them again and one tap makes one choice.
        cuteThemeButton?.OnClick.AddListener(ChooseCute);
        woodieThemeButton?.OnClick.AddListener(ChooseWoodie);
        confirmButton?.OnClick.AddListener(Confirm);
    }

    private IEnumerator Opening()
    {
        for (var i = 0; i < OpeningFrames; i++) yield return WaitForEndOfFrame.Instance;
        _anim?.DOPlayForward();
    }

    private void MarkChosen(int themeId)
    {
        if (themeId == _currentThemeId) return;
        _currentThemeId = themeId;
        switch (themeId)
        {
            case (int)Theme.Cute:
                Mark(chosen: cuteThemeButton, other: woodieThemeButton, _cuteOriginPos);
                break;
            case (int)Theme.Woodie:
                Mark(chosen: woodieThemeButton, other: cuteThemeButton, _woodieOriginPos);
                break;
        }
    }

    private void Mark(Button? chosen, Button? other, Vector3 origin)
    {
        // The chosen button is locked until the other is picked, so the same theme cannot be
        // tapped twice in a row.
        if (other is not null) other.Interactable = true;
        if (chosen is not null) chosen.Interactable = false;
        // Measured from the recorded position, not the marker's own, so repeated switching never
        // adds up: a button at y 40 puts the marker at 40 - 110 = -70.
        if (selectedText is not null) selectedText.LocalPosition = new Vector3(origin.X, origin.Y - offsetY, 0);
    }

    private void ChooseCute() => Choose(Theme.Cute);

    private void ChooseWoodie() => Choose(Theme.Woodie);

    private void Choose(Theme theme)
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        MarkChosen((int)theme);
        if (isChangeInstantly) ThemeManager.Instance.ChangeThemeInstantly(theme);
        else ThemeManager.Instance.ChangeAndReload(theme);
    }

    private void Confirm()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        ServiceCalls.Guard(() => services.Events.Log(FirebaseLogger.EVENT_CHOOSE_CUTE), "event " + FirebaseLogger.EVENT_CHOOSE_CUTE);
        StartCoroutine(Closing());
    }

    private IEnumerator Closing()
    {
        _anim?.DOPlayBackwards();
        // Hiding waits for the animation's duration so that it can be seen; without an animation
        // the wait is zero seconds.
        yield return new WaitForSeconds(_anim?.Duration ?? 0f);
        (parent ?? GameObject).SetActive(false);
    }
}
