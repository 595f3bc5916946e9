using System.Collections;
using System.Globalization;
using Zelbra.Core.Events;
using Engine.Core;
using Engine.Routines;
using Platform;
using Platform.Consent;

namespace Zelbra.Ads;

/// <summary>
/// The consent step: asks the consent platform for the user's status (a second time when the
/// first request goes unanswered for 3 s), shows its form when one is required, and then, on every
/// path, emits "zelbra.ump.complete" once, which ads and attribution wait for.
/// </summary>
public sealed class ZelbraUMP : AutoSingleton<ZelbraUMP>
{
    public const string ZELBRA_UMP_COMPLETE = "zelbra.ump.complete";

    /// <summary>Seconds of game time each update request is given.</summary>
    public const float RequestTimeout = 3.0f;

    // Written by the platform's callback, possibly on another thread: err first, then fired.
    private volatile bool fired;
    private volatile ConsentFormError? err;
    private float timeOut;
    private int completing;

    /// <summary>Run once after the first scene has loaded.</summary>
    public static void AutoCreate() => _ = Instance;

    /// <summary>Starts the completion: "zelbra.ump.complete" at the end of this frame. Only the first call counts.</summary>
    public void OnShowPopupATT()
    {
        if (Interlocked.Exchange(ref completing, 1) != 0) return;
        StartCoroutine(Complete());
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this)) StartCoroutine(InitUmp());
    }

    private IEnumerator InitUmp()
    {
        var consent = PlatformServices.Consent;
        fired = false;
        err = null;
        consent.CallbacksOnMainThread = true;
        consent.InitializeMainThreadExecutor();
        yield return null;

        Request(consent);
        while (!fired && (timeOut -= Time.DeltaTime) > 0) yield return null;

        if (!fired)
        {
            consent.CallbacksOnMainThread = false;
            yield return null;
            // An answer to the first request may have come in the frame between: it is the answer.
            // The second request does not clear the state either, so an answer to the first one that
            // comes while it is being sent still counts.
            if (!fired)
            {
                Request(consent, clear: false);
                while (!fired && (timeOut -= Time.DeltaTime) > 0) yield return null;
            }
            consent.CallbacksOnMainThread = true;
            if (!fired)
            {
                Log.Error("[UMP] Update timeout.");
                OnShowPopupATT();
                yield break;
            }
        }

        if (err is { } error)
        {
            Log.Error("ZelbraUMP > OnConsentInfoUpdated === Error Code: " + error.ErrorCode.ToString(CultureInfo.InvariantCulture)
                + ", Message: " + error.Message);
            OnShowPopupATT();
            yield break;
        }

        consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (MainThread.IsMainThread) OnFormDismissed(formError);
            else MainThread.Post(() => OnFormDismissed(formError));
        });
    }

    private void Request(IConsentSdk consent, bool clear = true)
    {
        if (clear)
        {
            fired = false;
            err = null;
        }
        consent.RequestConsentInfoUpdate(error =>
        {
            err = error;
            fired = true;
        });
        timeOut = RequestTimeout;
    }

    private void OnFormDismissed(ConsentFormError? formError)
    {
        OnShowPopupATT();
        if (formError is not null)
            Log.Error("ZelbraUMP > LoadAndShowConsentFormIfRequired ===  Error Code: " + formError.ErrorCode.ToString(CultureInfo.InvariantCulture)
                + ", Message: " + formError.Message);
    }

    private static IEnumerator Complete()
    {
        yield return WaitForEndOfFrame.Instance;
        Log.Info("init UMP complete");
        GameEvent.Emit(ZELBRA_UMP_COMPLETE);
    }

    internal static void ResetForTests() => ForgetInstance();
}
