namespace Zumbrick.Art;

/// <summary>The symbols painted on the screens' round buttons and panels.</summary>
public enum ScreenIcon
{
    Play,
    Home,
    Restart,
    Leaderboard,
    Share,
    Music,
    Sound,
    Star,
    Crown,
    Film,
    Shuffle,
    Rotate,
    Bomb,
    Close,
}
