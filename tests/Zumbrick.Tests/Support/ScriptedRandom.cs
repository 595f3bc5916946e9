using Engine.Core;

namespace Zumbrick.Tests.Support;

/// <summary>
/// A random source that plays back given draws: each integer draw returns min + the next offset,
/// each unit draw the next roll. Every integer range asked for is recorded.
/// </summary>
public sealed class ScriptedRandom(IEnumerable<int> offsets, IEnumerable<float> rolls) : IRandomSource
{
    private readonly Queue<int> _offsets = new(offsets);
    private readonly Queue<float> _rolls = new(rolls);

    public List<(int Min, int Max)> IntRanges { get; } = [];

    public int NextInt(int minInclusive, int maxExclusive)
    {
        IntRanges.Add((minInclusive, maxExclusive));
        return minInclusive + _offsets.Dequeue();
    }

    public float NextUnitInclusive() => _rolls.Dequeue();

    /// <summary>Installs this source for the life of the returned scope.</summary>
    public IDisposable Install()
    {
        var previous = GameRandom.Source;
        GameRandom.Source = this;
        return new Restore(previous);
    }

    private sealed class Restore(IRandomSource previous) : IDisposable
    {
        public void Dispose() => GameRandom.Source = previous;
    }
}
