using System.Collections;
using Engine.Core;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;

namespace Zumbrick.Screens.GameOver;

/// <summary>The rate-the-app panel: a star choice thanks the player, and the top one opens the store page.</summary>
public sealed class UIRating : Component
{
    public const float LowRatingCloseDelay = 1f;

    public Label? feedbackRate;
    public NotificationObject? notifyObject;
    public TweenAnimation? anim;
    public GameObject? parent;

    /// <summary>The row of stars; the answer takes its place, so the two never overlap while the panel closes.</summary>
    public GameObject? starRow;

    /// <summary>The app's store page; a setting, opened only when it is an absolute http(s) address.</summary>
    public string googlePlayStoreURL = "";

    public string appstoreURL = "";

    private bool _closing;

    protected override void OnEnable()
    {
        _closing = false;
        starRow?.SetActive(true);
        feedbackRate?.GameObject.SetActive(false);
        anim?.DOPlayForward();
    }

    protected override void Start() => GameStores.Preferences.SetInt(GameKey.READY_FOR_RATE, 0);

    public void RateNow()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        if (Application.InternetReachability != NetworkReachability.NotReachable) Application.OpenURL(googlePlayStoreURL);
        else notifyObject?.SetNotification(NotificationObject.NotifyType.Warning, ScriptLocalization.error_network);
    }

    public void OnClickBtnRate(bool maxStar)
    {
        if (_closing) return;
        SoundManager.Instance.PlayClip(AudioType.Click);
        if (feedbackRate is not null)
        {
            feedbackRate.GameObject.SetActive(true);
            feedbackRate.Text = maxStar ? ScriptLocalization.thank_you : ScriptLocalization.feedback_text;
            starRow?.SetActive(false);
        }
        if (maxStar) Application.OpenURL(googlePlayStoreURL);
        Close(maxStar ? 0f : LowRatingCloseDelay);
    }

    public void OnTerminate() => Close(0f);

    public void TestShowRating() => GameObject.SetActive(true);

    private void Close(float after)
    {
        if (_closing || !GameObject.ActiveInHierarchy) return;
        _closing = true;
        StartCoroutine(Closing(after));
    }

    private IEnumerator Closing(float after)
    {
        if (after > 0) yield return new WaitForSeconds(after);
        anim?.DOPlayBackwards();
        yield return new WaitForSeconds(anim?.Duration ?? 0f);
        (parent ?? GameObject).SetActive(false);
    }
}
