namespace Platform;

/// <summary>Runs a fake SDK's answer on a thread of its own and waits for it, as a real SDK answers from its own threads.</summary>
internal static class WorkerThread
{
    // A thread of its own: a waited-on pool task may be run inline on the waiting thread.
    public static void RunAndWait(string name, Action answer)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = name };
        worker.Start();
        worker.Join();
        if (failure is not null) throw new InvalidOperationException(name + " failed.", failure);
    }
}
