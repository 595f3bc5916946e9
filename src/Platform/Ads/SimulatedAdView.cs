using System.Globalization;
using Engine.Core;
using Engine.Objects;
using Engine.Ui;

namespace Platform.Ads;

/// <summary>
/// The clock of one full-screen stand-in ad, in real time (a game paused or slowed does not hold
/// the ad): it shows the close button after the wait, counts a rewarded video down and reports
/// its reward at the end, and closes the ad when the button is pressed.
/// </summary>
internal sealed class SimulatedAdView : Component
{
    public Button? CloseButton;
    public Label? Countdown;
    public Label? CloseCaption;
    public float CloseAfter;
    public float VideoSeconds;
    public Action? OnRewarded;
    public Action? OnClosed;

    private float _elapsed;
    private int _shownSecond = -1;
    private bool _rewarded;
    private bool _closed;

    public bool IsVideo => Countdown is not null;

    /// <summary>The close button is up and, for a video, the reward has been given.</summary>
    public bool Finished => !_closed && CloseButton is { GameObject.ActiveInHierarchy: true } && (!IsVideo || _rewarded);

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        GameObject.Destroy(GameObject);
        OnClosed?.Invoke();
    }

    protected override void Start()
    {
        CloseButton?.GameObject.SetActive(IsVideo || CloseAfter <= 0);
        Tick(0);
    }

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    private void Tick(float seconds)
    {
        if (_closed) return;
        _elapsed += seconds;
        if (CloseButton is not null && !CloseButton.GameObject.ActiveSelf && _elapsed >= CloseAfter) CloseButton.GameObject.SetActive(true);
        if (Countdown is null || _rewarded) return;
        var left = (int)MathF.Ceiling(Math.Max(0, VideoSeconds - _elapsed));
        if (left != _shownSecond)
        {
            _shownSecond = left;
            Countdown.Text = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        }
        if (_elapsed < VideoSeconds) return;
        _rewarded = true;
        Countdown.Text = "Reward earned";
        if (CloseCaption is not null) CloseCaption.Text = "Close";
        OnRewarded?.Invoke();
    }
}
