using System.Globalization;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Puzzle;

/// <summary>The floating "+N" of a scoring clear and the banner for two or more lines at once.</summary>
public sealed class ComboManager : Component
{
    /// <summary>The floating score; the spare one takes over while the first is still showing.</summary>
    public TextRenderer? floatingText;

    public TextRenderer? floatingTextTemp;

    /// <summary>Banners for 2, 3, 4 and 5 or more lines cleared at once.</summary>
    public GameObject?[] combos = new GameObject?[4];

    public void GenFloatingText(int valueScore)
    {
        var text = floatingText is { GameObject.ActiveSelf: true } ? floatingTextTemp : floatingText;
        if (text is null) return;
        text.Text = "+" + valueScore.ToString(CultureInfo.InvariantCulture);
        // Showing the object starts its own animation, which hides it again.
        if (text.GameObject.ActiveSelf) text.GameObject.SetActive(false);
        text.GameObject.SetActive(true);
    }

    public void GenCombo(int combo)
    {
        if (combos.Length == 0) return;
        var banner = combos[Math.Clamp(combo, 0, Math.Min(3, combos.Length - 1))];
        if (banner is null) return;
        if (banner.ActiveSelf) banner.SetActive(false);
        banner.SetActive(true);
    }
}
