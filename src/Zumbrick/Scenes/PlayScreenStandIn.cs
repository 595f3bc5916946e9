using System.Globalization;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Puzzle;
using Zumbrick.Screens;

namespace Zumbrick.Scenes;

/// <summary>
/// Stands in for the play screen's score display: shows the score and the best score, and on a
/// scoring clear the floating points, the combo sound and, from two lines, the combo banner.
/// </summary>
public sealed class PlayScreenStandIn(TextRenderer score, TextRenderer best, ComboManager combo) : Component
{
    private Action<int, int>? _listener;

    protected override void Start()
    {
        var unit = GameUnit.Instance;
        score.Text = Number(unit.LAST_SCORE);
        best.Text = Number(unit.HIGH_SCORE);
        if (Global.FLAG_RECORDING) return;
        _listener = ActionScore;
        GameUnit.OnScoreChange += _listener;
    }

    protected override void OnDestroy()
    {
        if (_listener is not null) GameUnit.OnScoreChange -= _listener;
    }

    private void ActionScore(int previous, int valueChange)
    {
        var unit = GameUnit.Instance;
        var total = previous + valueChange;
        if (unit.COMBO > 0 && valueChange > 0)
        {
            combo.GenFloatingText(valueChange);
            SoundManager.Instance.PlayClip(AudioType.Combo);
            if (unit.COMBO >= 2) combo.GenCombo(unit.COMBO - 2);
        }
        score.Text = Number(total);
        best.Text = Number(Math.Max(unit.HIGH_SCORE, total));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
