using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens.Hud;

/// <summary>
/// The floating "+points" text and the banners shown when a placement clears lines. Each object
/// hides itself again when its own animation ends.
/// </summary>
public sealed class ComboManager : Component
{
    public Label? floatingText;

    /// <summary>Used while <see cref="floatingText"/> is still showing.</summary>
    public Label? floatingTextTemp;

    /// <summary>Banners for 2, 3, 4, and 5 or more lines at once.</summary>
    public GameObject?[] combos = new GameObject?[4];

    public void GenFloatingText(int valueScore)
    {
        var text = floatingText is { GameObject.ActiveInHierarchy: true } ? floatingTextTemp : floatingText;
        if (text is null) return;
        text.Text = "+" + valueScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(text.GameObject);
    }

    public void GenCombo(int combo)
    {
        if (combos.Length == 0) return;
        var banner = combos[Math.Clamp(combo, 0, combos.Length - 1)];
        if (banner is not null) Show(banner);
    }

    // Off and on again, so that a banner still showing starts its animation over.
    private static void Show(GameObject go)
    {
        if (go.ActiveSelf) go.SetActive(false);
        go.SetActive(true);
    }
}
