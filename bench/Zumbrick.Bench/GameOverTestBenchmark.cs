/*
 * Compares two ways of counting where three shapes fit on the same 256 boards: a scan over cell
 * arrays and a test on 64-bit masks. Setup picks the shapes and has MakeBoards produce each board
 * in both forms, so it must run before either benchmark. Each benchmark call covers 256 x 3 = 768
 * board and shape pairs.
 */
using BenchmarkDotNet.Attributes;
using Zumbrick.Puzzle.Records;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;

namespace Zumbrick.Bench;

/// <summary>
/// The game-over test of one round (three waiting shapes) on the bitboard next to the plain
/// cell-by-cell scan, on random boards and on boards where nothing fits any more.
/// </summary>
[MemoryDiagnoser]
public class GameOverTestBenchmark
{
    private const int Boards = 256;

    private ulong[] _masks = [];
    private int[][] _codes = [];
    private BoardConfig[] _round = [];
    private ShapeBits[] _bits = [];

    [Params("random", "all-dead")]
    public string Boards_ { get; set; } = "random";

    [GlobalSetup]
    public void Setup()
    {
        var shapes = TileData.Load().boardConfigs;
        // A 2 x 2, a 1 x 3 and an L: typical pieces of a round.
        _round = [shapes[Math.Min(5, shapes.Length - 1)], shapes[Math.Min(3, shapes.Length - 1)], shapes[Math.Min(9, shapes.Length - 1)]];
        _bits = [.. _round.Select(s => new ShapeBits(s))];
        (_masks, _codes) = MakeBoards(Boards_ == "all-dead", _bits);
    }

    internal static (ulong[] Masks, int[][] Codes) MakeBoards(bool allDead, ShapeBits[] round)
    {
        // The fixed seed gives the same boards on every run, so results can be compared between
        // runs.
        var random = new Random(5);
        var masks = new List<ulong>();
        while (masks.Count < Boards)
        {
            ulong mask = 0;
            // The chance that a cell is filled, drawn once per board: 0.55 to 0.90 for dead
            // boards, 0 to 0.70 for random ones.
            var density = allDead ? 0.55 + random.NextDouble() * 0.35 : random.NextDouble() * 0.7;
            for (var i = 0; i < 64; i++)
                if (random.NextDouble() < density) mask |= 1UL << i;
            // A board where some shape still has a free origin is thrown away and drawn again,
            // until 256 dead ones are found.
            if (allDead && round.Any(b => b.FreeOrigins(mask) != 0)) continue;
            masks.Add(mask);
        }
        // Bit i becomes cell i, so a mask of 5 gives 1, 0, 1 and then zeros.
        var codes = masks.Select(m => Enumerable.Range(0, 64).Select(i => (int)((m >> i) & 1)).ToArray()).ToArray();
        return ([.. masks], codes);
    }

    [Benchmark(Baseline = true)]
    public int PlainScan()
    {
        var total = 0;
        for (var b = 0; b < _codes.Length; b++)
        {
            foreach (var shape in _round) total += PlacementTest.CountAnchorsByScan(_codes[b], shape, out _);
        }
        return total;
    }

    [Benchmark]
    public int Bitboard()
    {
        var total = 0;
        for (var b = 0; b < _masks.Length; b++)
        {
            for (var s = 0; s < _bits.Length; s++) total += PlacementTest.CountAnchors(_masks[b], _bits[s], out _);
        }
        return total;
    }
}
