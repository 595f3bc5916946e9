using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Hud;

/// <summary>
/// Asks before a game holding the best score is thrown away. Going ahead restarts a second after
/// the tap, as the popup closes; cancelling gives the slots their touches back once it has closed.
/// The first tap on either button is the only one it takes, so a double tap restarts once.
/// </summary>
public sealed class WarningReplay : Component
{
    public const float RestartDelaySeconds = 1f;

    public IPopupGameplay? gameplay;
    public Button? goAheadBtn;
    public Button? neverMindBtn;
    public TweenAnimation? anim;
    private readonly WaitForSeconds _waitClose = new(RestartDelaySeconds);

    private bool _answered;
    private bool _wired;

    protected override void OnEnable()
    {
        _answered = false;
        SetButtons(true);
        anim?.DOPlayForward();
    }

    protected override void Start()
    {
        if (_wired) return;
        _wired = true;
        goAheadBtn?.OnClick.AddListener(GoAhead);
        neverMindBtn?.OnClick.AddListener(NeverMind);
    }

    /// <summary>Closes without restarting (also for a tap outside or the back key).</summary>
    public void OnTerminate()
    {
        if (!Answer()) return;
        anim?.DOPlayBackwards();
        StartCoroutine(ReleaseAfterClose());
    }

    private void GoAhead()
    {
        if (!Answer()) return;
        SoundManager.Instance.PlayClip(AudioType.Click);
        anim?.DOPlayBackwards();
        StartCoroutine(RestartAfterClose());
    }

    private void NeverMind()
    {
        if (_answered) return;
        SoundManager.Instance.PlayClip(AudioType.Click);
        OnTerminate();
    }

    /// <summary>Takes the first answer of this showing and no other.</summary>
    private bool Answer()
    {
        if (_answered || !GameObject.ActiveInHierarchy) return false;
        _answered = true;
        SetButtons(false);
        return true;
    }

    private IEnumerator RestartAfterClose()
    {
        yield return _waitClose;
        GameObject.SetActive(false);
        gameplay?.ResetGameplay();
    }

    private IEnumerator ReleaseAfterClose()
    {
        yield return new WaitForSeconds(anim?.Duration ?? 0f);
        gameplay?.DontPreventTouch();
        GameObject.SetActive(false);
    }

    private void SetButtons(bool interactable)
    {
        if (goAheadBtn is not null) goAheadBtn.Interactable = interactable;
        if (neverMindBtn is not null) neverMindBtn.Interactable = interactable;
    }
}
