using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens.Popups;

/// <summary>
/// A popup that counts five seconds down with a filling ring before it acts on its own. Hiding it
/// stops the count, since a routine ends when its object goes inactive.
/// </summary>
public abstract class CountdownPopup : Component
{
    public const float CountdownSeconds = 5f;

    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5"];

    public Label? txtCountdown;
    public Image? fillCircle;

    public bool IsShowing => GameObject.ActiveInHierarchy;

    /// <summary>The whole seconds shown for the time left: halves go to the even neighbour; never "-0".</summary>
    public static string CountdownText(float remaining)
    {
        // Rounding to a whole number first keeps a slightly negative time from printing as "-0".
        var whole = (int)MathF.Round(remaining, MidpointRounding.ToEven);
        if (whole == 0) return s_digits[0];
        return whole is > 0 and <= 5 ? s_digits[whole] : whole.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the popup and counts from the top again.</summary>
    protected void ShowAndCount()
    {
        GameObject.SetActive(true);
        StopAllCoroutines();
        if (fillCircle is not null) fillCircle.FillAmount = 0f;
        // The number from the last showing would flash for a frame otherwise.
        if (txtCountdown is not null) txtCountdown.Text = CountdownText(CountdownSeconds);
        StartCoroutine(Countdown());
    }

    protected void Hide() => GameObject.SetActive(false);

    /// <summary>Runs once the count is over; the popup is already hidden.</summary>
    protected abstract void OnCountdownFinished();

    private IEnumerator Countdown()
    {
        var remaining = CountdownSeconds;
        while (remaining >= 0f)
        {
            remaining -= Time.DeltaTime;
            if (fillCircle is not null) fillCircle.FillAmount = (CountdownSeconds - remaining) / CountdownSeconds;
            yield return null;
            if (txtCountdown is not null) txtCountdown.Text = CountdownText(remaining);
        }
        Hide();
        OnCountdownFinished();
    }
}
