namespace Zumbrick.Shared;

/// <summary>Names of the game's events on the SDK's bus.</summary>
public static class EventID
{
    public const string ON_RESET_GAMEPLAY = "OnResetGameplay";
    public const string ON_CHECK_SHOW_VIDEO_BUTTONS = "OnCheckShowVideoButtons";
    public const string ON_BOOM_ACTIVATED = "OnBoomActivated";
}
