/*
 * Lets the game play itself through FrameProbe while an in-process event listener adds up the
 * runtime's allocation ticks per type name. Counting starts in the callback that MeasureSelfPlay
 * runs after its 600 warm-up frames, so loading stays out of the table. The table takes ticks from
 * every thread, while the bytes/frame figure covers the calling thread alone.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Zumbrick.Bench;

/// <summary>
/// Self-play with the runtime's allocation samples (one every ~100 KB) counted by type: where the
/// bytes of a long run go.
/// </summary>
public static class AllocationProbe
{
    public static int Run(int frames)
    {
        using var listener = new SampleListener();
        var (result, changes, _) = FrameProbe.MeasureSelfPlay(frames, () => listener.Counting = true);
        Console.WriteLine($"{result.BytesPerFrame:F1} bytes/frame over {frames} frames, {changes} scene changes; samples by type:");
        foreach (var (type, bytes) in listener.ByType.OrderByDescending(p => p.Value).Take(40))
            Console.WriteLine($"{bytes / 1024.0,10:F0} KB  {type}");
        return 0;
    }

    private sealed class SampleListener : EventListener
    {
        public readonly ConcurrentDictionary<string, long> ByType = new();
        public volatile bool Counting;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Keyword 0x1 selects the GC events, and the runtime sends allocation ticks only at
            // Verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The event name can carry a version suffix, so only its start is compared.
            if (!Counting || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount")], System.Globalization.CultureInfo.InvariantCulture);
            ByType.AddOrUpdate(type, amount, (_, v) => v + amount);
        }
    }
}
