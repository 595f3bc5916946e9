namespace Zumbrick.Synth;

/// <summary>The game's instrument palette.</summary>
public static class Instruments
{
    const double Steady = double.PositiveInfinity;

    /// <summary>Marimba: strong fundamental, the bar's typical 4th and 10th partials fading fast.</summary>
    public static readonly Instrument Marimba = new()
    {
        Partials = [new(1, 1f, 0.45), new(3.93, 0.3f, 0.08), new(9.87, 0.08f, 0.02)],
        Attack = 0.002, Ring = 0.35, Release = 0.08,
        HitNoise = 0.25f, HitNoiseRatio = 5, HitNoiseDecay = 0.003,
    };

    /// <summary>Music box: a thin, bright tine with a slightly inharmonic shimmer.</summary>
    public static readonly Instrument MusicBox = new()
    {
        Partials = [new(1, 1f, 0.7), new(2.0, 0.35f, 0.35), new(3.01, 0.12f, 0.15), new(5.43, 0.06f, 0.06)],
        Attack = 0.001, Ring = 0.6, Release = 0.12,
    };

    /// <summary>Chime: bell-like partials that ring longer than the note.</summary>
    public static readonly Instrument Chime = new()
    {
        Partials = [new(1, 1f, 0.9), new(2.76, 0.4f, 0.45), new(5.4, 0.18f, 0.2), new(8.93, 0.07f, 0.1)],
        Attack = 0.002, Ring = 0.5, Release = 0.15,
    };

    /// <summary>Plucked nylon-like string.</summary>
    public static readonly Instrument Pluck = new()
    {
        Plucked = true, PluckDamping = 0.994f,
        Attack = 0.002, Ring = 0.15, Release = 0.06,
    };

    /// <summary>Round soft bass: a few odd harmonics, steady while held.</summary>
    public static readonly Instrument SoftBass = new()
    {
        Partials = [new(1, 1f, 1.6), new(2, 0.25f, 0.5), new(3, 0.08f, 0.3)],
        Attack = 0.01, Release = 0.09,
    };

    /// <summary>Airy pad for the sad game-over sigh.</summary>
    public static readonly Instrument Pad = new()
    {
        Partials = [new(1, 1f, Steady), new(2, 0.2f, Steady), new(3, 0.1f, 1.0)],
        Attack = 0.06, Release = 0.3, VibratoHz = 5, VibratoDepth = 0.12,
    };

    /// <summary>Wood block: a short high knock that drops in pitch.</summary>
    public static readonly Instrument WoodBlock = new()
    {
        Partials = [new(1, 1f, 0.03), new(2.4, 0.3f, 0.01)],
        Attack = 0.0005, Release = 0.02, PitchDrop = 5, PitchDropTime = 0.008,
        HitNoise = 0.4f, HitNoiseRatio = 2.5, HitNoiseDecay = 0.002,
    };

    /// <summary>A soft tick for off-beats (a brush or shaker).</summary>
    public static readonly Instrument Tick = new()
    {
        Partials = [new(1, 0f, 0.01)],
        Attack = 0.0005, Release = 0.01,
        HitNoise = 1f, HitNoiseRatio = 1, HitNoiseDecay = 0.006,
    };
}
