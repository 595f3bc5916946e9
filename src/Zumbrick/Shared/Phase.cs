namespace Zumbrick.Shared;

/// <summary>
/// Thresholds of the piece choice, each in [0, 1]: a roll below <see cref="phase1"/> gives the
/// mercy piece or a big one, below <see cref="phase2"/> a middle one, else a small one.
/// </summary>
public struct Phase
{
    public float phase1;

    public float phase2;

    public Phase(float phase1, float phase2)
    {
        this.phase1 = phase1;
        this.phase2 = phase2;
    }
}
