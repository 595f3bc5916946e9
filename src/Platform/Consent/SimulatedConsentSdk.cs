/*
 * Plays the consent flow in two steps driven by the caller: RequestConsentInfoUpdate answers after
 * a delay, then LoadAndShowConsentFormIfRequired either finishes at once or draws the form. The
 * settings' ConsentAnswer string steers both steps: "never" and "error" act on the update, "form"
 * on the second one. The outcome lives in _status, which is loaded from the answer file at
 * construction and written back when a button is clicked. Callbacks may run on a worker thread, so
 * _status and the main-thread switch are volatile.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Platform.Overlay;

namespace Platform.Consent;

/// <summary>
/// Stands in for the consent platform on the desktop: the update is answered after a short wait
/// on a worker thread (handed to the main thread while the switch is on), and the form is drawn
/// over the game with "Consent" and "Do not consent". What it answers comes from the settings.
/// Like the platform, it keeps the user's answer (in <paramref name="answerFile"/>, when given)
/// and asks no more once it has one.
/// </summary>
public sealed class SimulatedConsentSdk(SimulatedSdkSettings settings, OverlayUi ui, TimeProvider? clock = null, string? answerFile = null)
    : IConsentSdk
{
    public const string FormObjectName = "ConsentForm";
    public const string ConsentButtonName = "Consent";
    public const string DenyButtonName = "DoNotConsent";

    private volatile ConsentStatus _status = ReadAnswer(answerFile);
    private volatile bool _callbacksOnMainThread;

    public bool CallbacksOnMainThread
    {
        get => _callbacksOnMainThread;
        set => _callbacksOnMainThread = value;
    }

    public ConsentStatus Status => _status;

    public void InitializeMainThreadExecutor()
    {
    }

    public void RequestConsentInfoUpdate(Action<ConsentFormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        // The callback is dropped here, so a caller that must go on needs a time limit of its own.
        if (settings.ConsentAnswer == "never") return;
        var error = settings.ConsentAnswer == "error" ? new ConsentFormError(3, "Simulated consent update failure.") : null;
        // Read once at the request: flipping the switch during the wait does not move an answer
        // already under way.
        var toMain = _callbacksOnMainThread;
        // The clock drives the wait, so a supplied TimeProvider decides when the answer comes.
        // With a wait of zero the delay is already complete and the continuation runs inside this
        // call, on the caller's thread.
        _ = Task.Delay(TimeSpan.FromSeconds(settings.ConsentUpdateSeconds), clock ?? TimeProvider.System).ContinueWith(_ =>
        {
            if (toMain) MainThread.Post(() => onUpdated(error));
            else onUpdated(error);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        // With "form" and Unknown the form is drawn; with "form" and a kept Denied the callback
        // runs at once, on the calling thread.
        if (settings.ConsentAnswer != "form" || _status is ConsentStatus.Obtained or ConsentStatus.Denied)
        {
            // Only Unknown is replaced, so an earlier Obtained or Denied survives. NotRequired is
            // not written to the file.
            if (_status == ConsentStatus.Unknown) _status = ConsentStatus.NotRequired;
            onDismissed(null);
            return;
        }
        // The overlay may only be built on the main thread, while this call may come from an
        // update callback on a worker.
        if (MainThread.IsMainThread) ShowForm(onDismissed);
        else MainThread.Post(() => ShowForm(onDismissed));
    }

    private void ShowForm(Action<ConsentFormError?> onDismissed)
    {
        var canvas = ui.Canvas(FormObjectName, blocking: true, new Color(0.02f, 0.02f, 0.05f, 0.72f));
        var root = canvas.Transform;
        var card = ui.Panel("Card", root, OverlayUi.Centre, Vector2.Zero, new Vector2(900, 1000), new Color(0.97f, 0.97f, 0.99f, 1f), 36);
        var ink = new Color(0.12f, 0.13f, 0.18f, 1f);
        ui.Text("Title", card.Transform, OverlayUi.Centre, new Vector2(0, 360), new Vector2(800, 110), 64, ink, "Your privacy");
        ui.Text("Body", card.Transform, OverlayUi.Centre, new Vector2(0, 90), new Vector2(780, 380), 40, ink,
            "We and our ad partners would like to use your device id and data about your use of this game to show you ads that suit you and to measure them.");
        // Shared by both buttons: the first click decides and later ones are ignored, so
        // onDismissed runs once per form.
        var done = false;
        void Answer(ConsentStatus status)
        {
            if (done) return;
            done = true;
            // Set before the callback, so a caller reading Status inside onDismissed sees the new
            // answer.
            _status = status;
            WriteAnswer(status);
            GameObject.Destroy(canvas.GameObject);
            onDismissed(null);
        }
        ui.Button(ConsentButtonName, card.Transform, OverlayUi.Centre, new Vector2(0, -230), new Vector2(700, 130),
            new Color(0.16f, 0.42f, 0.9f, 1f), "Consent", () => Answer(ConsentStatus.Obtained));
        ui.Button(DenyButtonName, card.Transform, OverlayUi.Centre, new Vector2(0, -390), new Vector2(700, 130),
            new Color(0.45f, 0.47f, 0.53f, 1f), "Do not consent", () => Answer(ConsentStatus.Denied));
    }

    private static ConsentStatus ReadAnswer(string? path)
    {
        try
        {
            // No path, no file or text that does not parse all give Unknown, which lets the form
            // be shown again.
            return path is not null && File.Exists(path) && Enum.TryParse<ConsentStatus>(File.ReadAllText(path).Trim(), out var kept)
                ? kept
                : ConsentStatus.Unknown;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Simulated consent > the kept answer could not be read: " + e.Message);
            return ConsentStatus.Unknown;
        }
    }

    private void WriteAnswer(ConsentStatus status)
    {
        if (answerFile is null) return;
        try
        {
            // The full path is taken first so that a bare file name also yields a directory to
            // create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(answerFile))!);
            File.WriteAllText(answerFile, status.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged: the answer still holds in _status for this run, but
            // the next one will not find it.
            Log.Warning("Simulated consent > the answer could not be kept: " + e.Message);
        }
    }
}
