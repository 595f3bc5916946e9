namespace Zumbrick.Bench;

/// <summary>Runs a body on a number of threads at once, each with its own index.</summary>
internal static class ThreadRunner
{
    public static void Run(int threads, Action<int> body)
    {
        if (threads == 1)
        {
            body(0);
            return;
        }
        using var start = new Barrier(threads);
        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            var index = t;
            workers[t] = new Thread(() =>
            {
                start.SignalAndWait();
                body(index);
            });
            workers[t].Start();
        }
        foreach (var w in workers) w.Join();
    }
}
