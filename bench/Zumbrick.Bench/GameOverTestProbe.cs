/*
 * Drives GameOverTestBenchmark by hand, without BenchmarkDotNet, so it has to set the board kind
 * and call Setup itself before timing. Both methods then run on the same boards, and a ratio below
 * 1 means the bitboard is faster.
 */
using System.Diagnostics;

namespace Zumbrick.Bench;

/// <summary>A quick timing of the game-over test next to the plain scan, in the same run, with the bytes each allocates.</summary>
public static class GameOverTestProbe
{
    public static void Run()
    {
        foreach (var kind in new[] { "random", "all-dead" })
        {
            var bench = new GameOverTestBenchmark { Boards_ = kind };
            bench.Setup();
            var scan = Time(bench.PlainScan);
            var bits = Time(bench.Bitboard);
            Console.WriteLine($"game-over test on {kind} boards: scan {scan.Ns:F0} ns, bitboard {bits.Ns:F0} ns per 256 boards x 3 shapes; " +
                $"ratio {bits.Ns / scan.Ns:F4}; bytes: scan {scan.Bytes}, bitboard {bits.Bytes}");
        }
    }

    private static (double Ns, long Bytes) Time(Func<int> run)
    {
        for (var i = 0; i < 200; i++) run();
        const int rounds = 2000;
        // Created before the byte count is read, so the stopwatch's own allocation is left out.
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        var sink = 0;
        for (var i = 0; i < rounds; i++) sink += run();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(sink);
        // The time is per run of 768 tests, but the bytes are the total of all 2000 rounds.
        return (watch.Elapsed.TotalNanoseconds / rounds, bytes);
    }
}
