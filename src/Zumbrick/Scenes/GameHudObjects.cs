using Engine.Ui;
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Popups;

namespace Zumbrick.Scenes;

/// <summary>The game screen's interface: the score display, the popups, the toast and the two game buttons.</summary>
public sealed record GameHudObjects(
    Canvas Canvas,
    UIManager UIManager,
    ComboManager ComboManager,
    WarningReplay WarningReplay,
    PopupRevival PopupRevival,
    PopupAdsBreak PopupAdsBreak,
    PopupWarning PopupWarning,
    Notifier Notifier,
    Button HomeButton,
    Button ReplayButton);
