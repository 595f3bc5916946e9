/*
 * Runs a yes-or-no question whose two answers close differently. ShowShuffle stores the callbacks
 * and activates the object; yes deactivates it and then calls back, while no calls back at once
 * and leaves CloseAfterAnimation to release touches and hide the object.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Popups;

/// <summary>Asks whether to watch a video for the shuffle: yes or no.</summary>
public sealed class PopupWarning : Component
{
    public IPopupGameplay? gameplay;
    public TweenAnimation? anim;
    private Action? _onClickNo;
    private Action? _onClickYes;
    public Label? txtWarning;

    /// <summary>
    /// True from OnTerminate until the next OnEnable, so taps during the closing animation do
    /// nothing.
    /// </summary>
    private bool _closing;

    public void ShowShuffle(Action? onClickNo, Action? onClickYes)
    {
        _onClickNo = onClickNo;
        _onClickYes = onClickYes;
        GameObject.SetActive(true);
        if (txtWarning is not null) txtWarning.Text = ScriptLocalization.watch_video_shuffle;
    }

    /// <summary>Yes hides at once; the caller that asked gives the slots back when its video is done.</summary>
    public void OnClickBtnYes()
    {
        if (_closing) return;
        SoundManager.Instance.PlayClip(AudioType.Click);
        anim?.DOPlayBackwards();
        GameObject.SetActive(false);
        _onClickYes?.Invoke();
    }

    public void OnClickBtnNo()
    {
        if (_closing) return;
        SoundManager.Instance.PlayClip(AudioType.Click);
        OnTerminate();
        _onClickNo?.Invoke();
    }

    public void OnTerminate()
    {
        // A second call would start a second closing routine, and an inactive object has nothing
        // to close.
        if (_closing || !GameObject.ActiveInHierarchy) return;
        _closing = true;
        anim?.DOPlayBackwards();
        StartCoroutine(CloseAfterAnimation());
    }

    protected override void OnEnable()
    {
        _closing = false;
        anim?.DOPlayForward();
    }

    private IEnumerator CloseAfterAnimation()
    {
        yield return new WaitForSeconds(anim?.Duration ?? 0f);
        // Touches are released after the animation but before the object goes inactive, since that
        // ends this routine.
        gameplay?.DontPreventTouch();
        GameObject.SetActive(false);
    }
}
