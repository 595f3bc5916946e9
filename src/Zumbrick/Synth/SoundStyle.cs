namespace Zumbrick.Synth;

/// <summary>The two sound sets, in the order of the themes they belong to.</summary>
public enum SoundStyle
{
    /// <summary>Warm wood: marimba, plucked strings, wood blocks.</summary>
    Woodie = 0,

    /// <summary>Bright and light: music box, chimes, soft bells.</summary>
    Cute = 1,
}
