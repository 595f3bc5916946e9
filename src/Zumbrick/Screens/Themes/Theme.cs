namespace Zumbrick.Screens.Themes;

/// <summary>The game's looks; every themed list is indexed by these values.</summary>
public enum Theme
{
    Woodie = 0,
    Cute = 1,
}
