using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TestSupport;

/// <summary>
/// A seeded mutator of our own: takes sample inputs of a reader and damages them the way disks,
/// hand edits and hostile peers do (flipped bits, cut and repeated stretches, bytes that are not
/// UTF-8, escaped lone surrogates, numbers out of range, deep nesting, very long digit runs).
/// The same seed gives the same inputs.
/// </summary>
public sealed class Mutator(int seed, int maxLength = 64 * 1024)
{
    private static readonly byte[][] s_tokens =
    [
        .. new[]
        {
            "\\ud800", "\\udc00", "\\ud800x", "\\u0000", "\"", "\\", "{", "}", "[", "]", ",", ":", "null", "true", "false",
            "0", "-1", "1.5", "1e400", "-0", "NaN", "2147483648", "-2147483649", "99999999999999999999999", "\"\"", "[]", "{}",
            "\"RECORD\"", "\"CHECKSUMRECORD\"", "\"steps\"", "\"elements\"", "\"length\"", "|", "11", "99", "\u00e9", "\ud55c",
        }.Select(Encoding.UTF8.GetBytes),
        [0xC1], [0xC0, 0x80], [0xFF], [0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF], [0x00],
    ];

    private readonly Random _random = new(seed);

    /// <summary>One to four damages of one of <paramref name="samples"/> (sometimes with a piece of another spliced in).</summary>
    public byte[] Next(IReadOnlyList<byte[]> samples)
    {
        var data = new List<byte>(samples[_random.Next(samples.Count)]);
        var rounds = 1 + _random.Next(4);
        for (var i = 0; i < rounds; i++)
            Damage(data, samples);
        if (data.Count > maxLength) data.RemoveRange(maxLength, data.Count - maxLength);
        return [.. data];
    }

    /// <summary><see cref="Next"/> read as text, bad bytes becoming U+FFFD as a file read would make them.</summary>
    public string NextText(IReadOnlyList<byte[]> samples) => Encoding.UTF8.GetString(Next(samples));

    private void Damage(List<byte> data, IReadOnlyList<byte[]> samples)
    {
        var at = data.Count == 0 ? 0 : _random.Next(data.Count + 1);
        switch (_random.Next(11))
        {
            case 0 when data.Count > 0:
                data[Math.Min(at, data.Count - 1)] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[Math.Min(at, data.Count - 1)] = (byte)_random.Next(256);
                break;
            case 2:
                data.InsertRange(at, s_tokens[_random.Next(s_tokens.Length)]);
                break;
            case 3 when data.Count > 0:
                data.RemoveRange(Math.Min(at, data.Count - 1), Math.Min(data.Count - Math.Min(at, data.Count - 1), 1 + _random.Next(16)));
                break;
            case 4 when data.Count > 0:
                // Cut short, as a write cut by a crash would be.
                data.RemoveRange(at, data.Count - at);
                break;
            case 5 when data.Count > 0:
            {
                // A stretch repeated: lists and texts that grow.
                var from = _random.Next(data.Count);
                var length = Math.Min(data.Count - from, 1 + _random.Next(64));
                var piece = data.GetRange(from, length);
                for (var n = 1 + _random.Next(_random.Next(2) == 0 ? 4 : 200); n > 0; n--)
                    data.InsertRange(at, piece);
                break;
            }
            case 6:
                // A run of digits: long piece codes and numbers.
                data.InsertRange(at, Enumerable.Repeat((byte)('0' + _random.Next(10)), 1 + _random.Next(_random.Next(2) == 0 ? 40 : 5000)));
                break;
            case 7:
            {
                // Deep nesting.
                var depth = 1 + _random.Next(200);
                var open = (byte)(_random.Next(2) == 0 ? '[' : '{');
                data.InsertRange(at, Enumerable.Repeat(open, depth));
                break;
            }
            case 8:
            {
                // A piece of another sample (or of this one) spliced in.
                var other = samples[_random.Next(samples.Count)];
                if (other.Length == 0) break;
                var from = _random.Next(other.Length);
                data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + _random.Next(256))).ToArray());
                break;
            }
            case 9 when data.Count > 0:
            {
                // A number swapped for another of a telling size.
                var number = _random.Next(6) switch
                {
                    0 => "-1",
                    1 => "0",
                    2 => "8",
                    3 => "65536",
                    4 => int.MaxValue.ToString(CultureInfo.InvariantCulture),
                    _ => _random.Next(-100, 100).ToString(CultureInfo.InvariantCulture),
                };
                var digit = data.FindIndex(Math.Min(at, data.Count - 1), b => b is >= (byte)'0' and <= (byte)'9');
                if (digit < 0) break;
                var end = digit;
                while (end < data.Count && data[end] is >= (byte)'0' and <= (byte)'9') end++;
                data.RemoveRange(digit, end - digit);
                data.InsertRange(digit, Encoding.ASCII.GetBytes(number));
                break;
            }
            default:
                data.InsertRange(at, s_tokens[_random.Next(s_tokens.Length)]);
                break;
        }
    }
}

/// <summary>
/// Runs a reader over mutated inputs and collects what it must not do: throw anything but the
/// exception its contract names, or take long over one input. Bounded in inputs and in time;
/// ZUMBRICK_FUZZ_INPUTS (per reader), ZUMBRICK_FUZZ_SECONDS and ZUMBRICK_FUZZ_SEED run it longer.
/// </summary>
public static class Fuzzing
{
    /// <summary>One input slower than this is a finding: a reader must not hold up a start.</summary>
    public static readonly TimeSpan SlowInput = TimeSpan.FromMilliseconds(750);

    public static int Inputs => Setting("ZUMBRICK_FUZZ_INPUTS", 5000);

    public static TimeSpan Budget => TimeSpan.FromSeconds(Setting("ZUMBRICK_FUZZ_SECONDS", Environment.GetEnvironmentVariable("ZUMBRICK_FUZZ_INPUTS") is null ? 3 : int.MaxValue / 1000));

    public static int Seed => Setting("ZUMBRICK_FUZZ_SEED", 14);

    public sealed record Finding(string Problem, byte[] Input);

    public sealed record Result(string Reader, int Inputs, TimeSpan Elapsed, TimeSpan Slowest, IReadOnlyList<Finding> Findings)
    {
        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0}: {1} inputs in {2:F1} s, slowest {3:F0} ms, {4} findings{5}",
                Reader, Inputs, Elapsed.TotalSeconds, Slowest.TotalMilliseconds, Findings.Count,
                string.Concat(Findings.Take(5).Select(f => "\n  " + f.Problem + " on " + Show(f.Input))));
    }

    /// <summary>
    /// Feeds <paramref name="read"/> the samples themselves, then mutated ones, until the input
    /// count or the time runs out. An exception of a type in <paramref name="allowed"/> is the
    /// reader's documented refusal; any other is a finding, and so is a slow input.
    /// </summary>
    public static Result Run(string reader, IReadOnlyList<byte[]> samples, Action<byte[]> read, params Type[] allowed)
    {
        var mutator = new Mutator(Seed ^ StableHash(reader));
        var findings = new List<Finding>();
        var clock = Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;
        var budget = Budget;
        var limit = Inputs;
        var count = 0;
        for (; count < limit && (count < samples.Count || clock.Elapsed < budget); count++)
        {
            var input = count < samples.Count ? samples[count] : mutator.Next(samples);
            var started = clock.Elapsed;
            try
            {
                read(input);
            }
            catch (Exception e) when (!allowed.Any(t => t.IsInstanceOfType(e)))
            {
                if (findings.Count < 100) findings.Add(new Finding($"{e.GetType().Name}: {e.Message}", input));
            }
            catch
            {
                // The documented refusal.
            }
            var took = clock.Elapsed - started;
            // A pause of the machine is not the reader's: a slow input counts when it is slow again.
            if (took > SlowInput) took = Min(took, Time(read, input));
            if (took > slowest) slowest = took;
            if (took > SlowInput && findings.Count < 100)
                findings.Add(new Finding($"took {took.TotalMilliseconds:F0} ms", input));
        }
        return new Result(reader, count, clock.Elapsed, slowest, findings);
    }

    private static TimeSpan Time(Action<byte[]> read, byte[] input)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            read(input);
        }
        catch
        {
            // Already judged on the first run.
        }
        return clock.Elapsed;
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    /// <summary>The input as text for a message: its start, with bytes that are not printable ASCII escaped.</summary>
    public static string Show(byte[] input)
    {
        var text = new StringBuilder();
        foreach (var b in input.Take(160))
            text.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : $"\\x{b:X2}");
        if (input.Length > 160) text.Append(CultureInfo.InvariantCulture, $"... ({input.Length} bytes)");
        return text.ToString();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text) hash = hash * 31 + c;
        return hash;
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;
}
