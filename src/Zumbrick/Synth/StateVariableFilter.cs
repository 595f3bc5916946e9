using Zumbrick.Shared;

namespace Zumbrick.Synth;

/// <summary>
/// A two-pole state-variable filter (Chamberlin form). Its cutoff may change every sample, which is
/// what the sweeping whooshes need.
/// </summary>
public struct StateVariableFilter
{
    private float _low;
    private float _band;

    /// <summary>Damping: 2 is very soft, small values ring.</summary>
    public float Damping { get; set; }

    public StateVariableFilter(float damping) => Damping = damping;

    /// <summary>Filters one sample at <paramref name="cutoffHz"/> and returns the low-pass output.</summary>
    public float LowPass(float input, double cutoffHz)
    {
        Step(input, cutoffHz);
        return _low;
    }

    /// <summary>Filters one sample at <paramref name="cutoffHz"/> and returns the band-pass output.</summary>
    public float BandPass(float input, double cutoffHz)
    {
        Step(input, cutoffHz);
        return _band;
    }

    private void Step(float input, double cutoffHz)
    {
        // Beyond about a sixth of the rate this form turns unstable; nothing here needs more.
        var f = (float)(2.0 * Math.Sin(Math.PI * Math.Min(cutoffHz, Pcm.SampleRate / 6.0) / Pcm.SampleRate));
        _low += f * _band;
        var high = input - _low - Damping * _band;
        _band += f * high;
    }
}
