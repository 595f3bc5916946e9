namespace Engine.Core;

/// <summary>The engine's seedable random source (main thread). Tests seed it or replace the source.</summary>
public static class GameRandom
{
    private static IRandomSource s_source = new SystemRandomSource(Environment.TickCount);

    public static IRandomSource Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Seed(int seed) => s_source = new SystemRandomSource(seed);

    /// <summary>Uniform integer, <paramref name="min"/> included, <paramref name="max"/> excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_source.NextInt(min, max);

    /// <summary>Uniform float with both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * s_source.NextUnitInclusive();

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => s_source.NextUnitInclusive();
}

public interface IRandomSource
{
    int NextInt(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float NextUnitInclusive();
}

public sealed class SystemRandomSource(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    public int NextInt(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    // 2^24 + 1 equally likely steps so that 1.0 itself can come up.
    public float NextUnitInclusive() => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
