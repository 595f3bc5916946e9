using Engine.Core;
using Engine.Objects;
using Engine.Routines;

namespace Zumbrick.Puzzle.Effects;

/// <summary>
/// Switches its own object off <see cref="existTime"/> seconds (game time) after each time it is
/// switched on. The wait is fixed the first time: a later change of <see cref="existTime"/> is
/// not seen. Counted in the frame update rather than a routine, so pooled effects that show
/// and hide all game long allocate nothing.
/// </summary>
public sealed class AutoDespawn : Component
{
    public float existTime = 1f;

    // Frame times add up in floats; this close to the end counts as the end.
    private const float Tolerance = 1e-5f;

    private WaitForSeconds? _waitTime;
    private float _remaining;

    /// <summary>Seconds until the object goes off; 0 while it is off.</summary>
    public float Remaining => IsActiveAndEnabled ? _remaining : 0f;

    protected override void OnEnable()
    {
        _waitTime ??= new WaitForSeconds(existTime);
        _remaining = _waitTime.Seconds;
    }

    protected override void Update()
    {
        _remaining -= Time.DeltaTime;
        if (_remaining <= Tolerance) GameObject.SetActive(false);
    }
}
