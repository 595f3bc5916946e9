using Zumbrick.Screens.Services;

namespace Zumbrick.Screens.Popups;

/// <summary>A short count that ends in an interstitial; the callback runs at once, ad or no ad.</summary>
public sealed class PopupAdsBreak : CountdownPopup
{
    public const string Placement = "ads_break";

    private Action? _onCountdownFinished;

    public void ShowPopup(Action? onCountdownFinished)
    {
        _onCountdownFinished = onCountdownFinished;
        ShowAndCount();
    }

    protected override void OnCountdownFinished()
    {
        ScreenServices.Interstitial(Placement, 0);
        _onCountdownFinished?.Invoke();
    }
}
