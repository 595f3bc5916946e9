namespace Zelbra.Analytics.Transport;

/// <summary>
/// The envelopes posted at once on their own threads (the session event and the banner sums of a
/// stop). On the desktop a stop is often the last thing before the process ends: an ending
/// process gives the posts still under way a moment (<see cref="ExitWait"/> in all) to go out.
/// </summary>
internal static class DirectPosts
{
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    private static readonly Lock s_gate = new();
    private static readonly List<Thread> s_running = [];
    private static int s_hooked;

    /// <summary>Starts <paramref name="post"/> on a new background thread; any exception it lets out is swallowed.</summary>
    public static Thread Start(Action post, string name)
    {
        if (Interlocked.Exchange(ref s_hooked, 1) == 0) AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForAll(ExitWait);
        var thread = new Thread(() =>
        {
            try
            {
                post();
            }
            catch (Exception)
            {
                // A direct post is not queued and not retried: its failure is silent.
            }
            finally
            {
                lock (s_gate) s_running.Remove(Thread.CurrentThread);
            }
        }) { IsBackground = true, Name = name };
        lock (s_gate) s_running.Add(thread);
        thread.Start();
        return thread;
    }

    /// <summary>Waits up to <paramref name="limit"/> in all for the posts under way.</summary>
    public static void WaitForAll(TimeSpan limit)
    {
        Thread[] running;
        lock (s_gate) running = s_running.ToArray();
        var deadline = DateTime.UtcNow + limit;
        foreach (var thread in running)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !thread.Join(left)) return;
        }
    }
}
