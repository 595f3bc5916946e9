using Engine.Localization;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Ranking;

namespace Zumbrick.Scenes;

/// <summary>The caption on the period button: the name of the period its face shows, in the current language.</summary>
public sealed class PeriodCaption(ButtonLeaderBoardType face, Label caption) : Component
{
    protected override void LateUpdate() =>
        caption.Text = LocalizationManager.Localize(face.IsAllTime ? ScriptTerms.all_time : ScriptTerms.weekly);
}
