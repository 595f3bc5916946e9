using Engine.Objects;

namespace Zumbrick.Puzzle.Gameplay;

/// <summary>Holds two effect templates and does nothing; the effects shown come from the effect pools.</summary>
public sealed class ExplosionPoolManager : Component
{
    public int preloadAmout = 45;
    public GameObject? woodieEffectTemplate;
    public GameObject? cuteEffectTemplate;
}
