using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using Zelbra.Core.Collections;

namespace Zumbrick.Bench;

/// <summary>
/// One increment per operation, per-key locked against the platform's lock-free update and one
/// lock around a plain dictionary. The total work is fixed and split over the threads, each on
/// its own key, so a time per operation under 8 threads shows how far the key locks scale.
/// </summary>
[MemoryDiagnoser]
public class ConcurrentDictBench
{
    private const int TotalOperations = 800_000;

    private readonly Lock globalGate = new();
    private FConcurrentDict<int, int> locked = null!;
    private ConcurrentDictionary<int, int> platform = null!;
    private Dictionary<int, int> plain = null!;

    [Params(1, 8)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        locked = new FConcurrentDict<int, int>();
        platform = new ConcurrentDictionary<int, int>();
        plain = [];
        // The keys and their lock tokens are made one after another on one thread, as a store
        // loaded at start-up makes them, so they lie side by side in memory.
        for (var key = 0; key < Threads; key++)
        {
            locked.Compute(key, static (_, _) => 0);
            platform[key] = 0;
            plain[key] = 0;
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TotalOperations)]
    public void AddOrUpdate() => Run(key =>
    {
        for (var i = 0; i < TotalOperations / Threads; i++)
            platform.AddOrUpdate(key, static _ => 1, static (_, old) => old + 1);
    });

    [Benchmark(OperationsPerInvoke = TotalOperations)]
    public void Compute() => Run(key =>
    {
        for (var i = 0; i < TotalOperations / Threads; i++)
            locked.Compute(key, static (has, old) => has ? old + 1 : 1);
    });

    [Benchmark(OperationsPerInvoke = TotalOperations)]
    public void GlobalLock() => Run(key =>
    {
        for (var i = 0; i < TotalOperations / Threads; i++)
        {
            lock (globalGate)
            {
                plain[key] = plain.TryGetValue(key, out var old) ? old + 1 : 1;
            }
        }
    });

    private void Run(Action<int> body) => ThreadRunner.Run(Threads, body);
}
