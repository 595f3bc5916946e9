using BenchmarkDotNet.Attributes;
using Engine.Storage;
using Zelbra.Data;

namespace Zumbrick.Bench;

/// <summary>
/// The SDK store's per-key locked update against one lock around a plain dictionary doing the
/// same work (read the stored JSON, add one, write the JSON back), each thread on its own key, on
/// 1 and 8 threads. The memory column is what one update allocates.
/// </summary>
[MemoryDiagnoser]
public class DataPoolBench
{
    private const int TotalOperations = 200_000;

    private readonly Lock globalGate = new();
    private readonly Dictionary<string, string> plain = new(StringComparer.Ordinal);
    private string folder = "";
    private string[] keys = [];
    private FDataPool pool = null!;

    [Params(1, 8)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zelbra-bench-").FullName;
        AppPaths.Configure(folder);
        pool = FDataPool.Instance;
        keys = Enumerable.Range(0, Threads).Select(t => "Analytic_SDK_Data_Bench_" + t).ToArray();
        foreach (var key in keys)
        {
            pool.Save(key, 0);
            plain[key] = "0";
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AppPaths.Configure(null);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TotalOperations)]
    public void GlobalLock() => ThreadRunner.Run(Threads, t =>
    {
        var key = keys[t];
        for (var i = 0; i < TotalOperations / Threads; i++)
        {
            lock (globalGate)
            {
                var value = plain.TryGetValue(key, out var text) ? JsonUtil.FromJson<int>(text) + 1 : 1;
                plain[key] = JsonUtil.ToJson(value);
            }
        }
    });

    [Benchmark(OperationsPerInvoke = TotalOperations)]
    public void Compute() => ThreadRunner.Run(Threads, t =>
    {
        var key = keys[t];
        for (var i = 0; i < TotalOperations / Threads; i++)
            pool.Compute<int>(key, static (has, old) => has ? old + 1 : 1);
    });
}
