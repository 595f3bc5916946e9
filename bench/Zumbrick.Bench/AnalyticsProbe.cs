/*
 * Times the analytics path against an HTTP listener on the loopback address, so that no figure
 * depends on an outside network. Run first points the storage folder and the event-log address at
 * temporary ones and sets up the device and session data, then builds the events it will send.
 * Measure runs each operation in rounds and returns medians, and Report scales and prints them.
 * LocalService answers on its own background thread, so its allocations do not enter the
 * per-thread byte counts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Storage;
using Zelbra.Analytics;
using Zelbra.Analytics.Transport;
using Zelbra.Data.Repositories;

namespace Zumbrick.Bench;

/// <summary>
/// What the analytics path costs: putting one built event into the send queue on the game thread,
/// building one event with its context, and one flush of 100 events to a local event-log stand-in
/// (the envelopes' JSON and the HTTP exchange). Each figure is a median of several rounds, with
/// the bytes the calling thread allocated per operation.
/// </summary>
public static class AnalyticsProbe
{
    public static int Run()
    {
        var folder = Directory.CreateTempSubdirectory("zelbra-analytics-bench-").FullName;
        AppPaths.Configure(folder);
        using var service = new LocalService();
        EventLogAddress.Configure(service.BaseUrl, []);
        FDeviceInfoRepo.Init();
        _ = FPlayerInfoRepo.SessionId;
        try
        {
            var queue = LogSendService.Instance;
            // Built ahead of the timing, so the enqueue and flush figures leave out the cost of
            // constructing events.
            var built = Enumerable.Range(0, 100_000).Select(i => new FAdLog(AdType.Banner, "bench")).ToArray();

            // Enqueue: the queue holds at most 101, so every add past that also drops the oldest.
            Report("enqueue one built event", Measure(rounds: 9, ops: built.Length, op => queue.Enqueue(built[op])), "ns", 1e9);

            var ltv = 0.0;
            Report("build one ad event with its context", Measure(rounds: 7, ops: 20_000, op =>
            {
                var log = new FAdLog(AdType.Interstitial, "game_over", "exact", "us", 0.01, "net", "Max", op, ltv);
                // Keeps the otherwise unused event alive, so the JIT cannot drop the work being
                // timed.
                GC.KeepAlive(log);
            }), "µs", 1e6);

            Report("build one event's map and envelope JSON", Measure(rounds: 7, ops: 5_000, op => GC.KeepAlive(new DataWrapper(built[op]))), "µs", 1e6);

            // One operation here is a whole batch, so the figure is per 100 events. With 50
            // untimed warm-up calls and 7 rounds of 50, FlushQueue is called 400 times.
            var flushes = Measure(rounds: 7, ops: 50, _ =>
            {
                for (var i = 0; i < 100; i++) queue.Enqueue(built[i]);
                queue.FlushQueue();
            });
            Report("flush of 100 events (enqueue, JSON, POST, reply)", flushes, "ms", 1e3);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  requests answered: {0}, last batch {1} bytes", service.Requests, service.LastBytes));
            return 0;
        }
        finally
        {
            // The path override is lifted before its folder is deleted. The service is disposed
            // only after this block, when the method is left.
            AppPaths.Configure(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Seconds, double Bytes) Measure(int rounds, int ops, Action<int> op)
    {
        // Up to 1000 untimed calls take the JIT and first-use costs; an operation with fewer ops,
        // such as the flush with 50, warms up with just that many.
        for (var i = 0; i < Math.Min(ops, 1000); i++) op(i);
        var times = new List<double>();
        var bytes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            // Clears the garbage of earlier rounds, so that this round is less likely to pay for
            // collecting it.
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < ops; i++) op(i);
            clock.Stop();
            times.Add(clock.Elapsed.TotalSeconds / ops);
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)ops);
        }
        // The middle of the sorted rounds: with 9 rounds, index 4, the fifth value. Times and
        // bytes are sorted apart, so the two may come from different rounds.
        return (times.Order().ElementAt(rounds / 2), bytes.Order().ElementAt(rounds / 2));
    }

    /// <summary>
    /// Scale turns seconds into the unit named: 0.0000005 s times 1e9 prints as 500 ns.
    /// </summary>
    private static void Report(string what, (double Seconds, double Bytes) figure, string unit, double scale) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-52} {1,10:F3} {2}/op {3,10:F1} B/op", what, figure.Seconds * scale, unit, figure.Bytes));

    /// <summary>Answers every batch as the event-log service does.</summary>
    private sealed class LocalService : IDisposable
    {
        private readonly HttpListener listener = new();
        private int requests;

        public LocalService()
        {
            // Port 0 makes the system pick a free port, which HttpListener needs spelled out in
            // its prefix. The probe must let go of the port before the listener takes it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
            listener.Prefixes.Add(BaseUrl + "/");
            listener.Start();
            new Thread(Serve) { IsBackground = true }.Start();
        }

        public string BaseUrl { get; }

        public int Requests => Volatile.Read(ref requests);

        public long LastBytes { get; private set; }

        public void Dispose() => listener.Close();

        private void Serve()
        {
            // The same reply goes out whatever the batch held, so it reports 100 successes even
            // for a smaller one.
            var reply = "{\"successCount\":100,\"failCount\":0,\"errors\":[]}"u8.ToArray();
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = listener.GetContext();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                using (var sink = new MemoryStream())
                {
                    context.Request.InputStream.CopyTo(sink);
                    LastBytes = sink.Length;
                }
                context.Response.ContentLength64 = reply.Length;
                context.Response.OutputStream.Write(reply);
                context.Response.Close();
                // Counted after the reply is closed, so a client may have its answer a moment
                // before Requests shows it.
                Interlocked.Increment(ref requests);
            }
        }
    }
}
