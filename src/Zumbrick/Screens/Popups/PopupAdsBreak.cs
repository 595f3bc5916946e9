using Zumbrick.Screens.Services;
using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.Popups;

/// <summary>A short count that ends in an interstitial; the callback runs at once, ad or no ad.</summary>
public sealed class PopupAdsBreak(GameServices services) : CountdownPopup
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
        ServiceCalls.Guard(() => services.Ads.ShowInterstitial(null, null, Placement, 0), "interstitial " + Placement);
        _onCountdownFinished?.Invoke();
    }
}
