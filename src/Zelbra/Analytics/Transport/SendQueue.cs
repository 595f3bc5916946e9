using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Core;
using Newtonsoft.Json;
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Core.Singletons;
using Zelbra.Data;

namespace Zelbra.Analytics.Transport;

/// <summary>
/// A send queue: events wait in a bounded queue and go out as one batch every 15 seconds, on a
/// worker. A batch that fails stays for the next flush; one that succeeds takes exactly its own
/// events out, whatever came or went meanwhile. At every stop the waiting events are saved into
/// the SDK data store (they stay queued too), so that a process that ends while stopped sends
/// them on its next start; a continue clears the saved copy. One lock covers every change of the
/// queue and is never held over the network.
/// </summary>
public abstract class SendQueue<TSelf> : FSingleton<TSelf> where TSelf : SendQueue<TSelf>, new()
{
    public const int Bound = 100;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(15);

    private static readonly JsonSerializerSettings s_readSettings = JsonUtil.SettingsWith(new EventTypeBinder());

    private static int s_prepared;

    private readonly Lock gate = new();
    private readonly LogQueue waitingQueue = new(Bound);
    private readonly RepeatAction flushing;
    private readonly EventHandler onStop;
    private readonly EventHandler onContinue;

    protected SendQueue()
    {
        flushing = new RepeatAction(FlushQueue, FlushInterval);
        flushing.Schedule();
        LoadRequests(appendSaved: true);
        onStop = (_, _) => Guarded(SaveRequest, "save");
        onContinue = (_, _) => Guarded(LoadRequests, "reload");
        FGameObj.OnGameStop += onStop;
        FGameObj.OnGameContinue += onContinue;
        PrepareSavedForm();
    }

    /// <summary>The data-store key of the saved queue.</summary>
    public abstract string CachedRequestList { get; }

    /// <summary>How many events wait.</summary>
    public int Count
    {
        get
        {
            lock (gate) return waitingQueue.Count;
        }
    }

    /// <summary>Adds an event at the tail; any thread.</summary>
    public void Enqueue(IDataLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (gate) waitingQueue.Enqueue(log);
    }

    /// <summary>The waiting events, oldest first.</summary>
    public List<IDataLog> Snapshot()
    {
        lock (gate) return waitingQueue.Snapshot();
    }

    /// <summary>Sends what waits as one batch; on a worker every 15 seconds. Failures leave the events queued.</summary>
    public void FlushQueue()
    {
        if (!MayFlush) return;
        List<IDataLog> batch;
        lock (gate) batch = waitingQueue.Snapshot();
        if (batch.Count == 0) return;
        var wrappers = new List<DataWrapper>(batch.Count);
        var unsendable = new List<IDataLog>();
        foreach (var log in batch)
        {
            try
            {
                wrappers.Add(new DataWrapper(log));
            }
            catch (Exception e)
            {
                // It would fail every flush and hold the queue up: it goes, said once.
                unsendable.Add(log);
                Log.Error(string.Format(null, "An analytics event {0} cannot be written and is dropped: {1}", log.Event, e.Message));
            }
        }
        if (unsendable.Count > 0)
        {
            lock (gate) waitingQueue.RemoveSent(unsendable);
        }
        if (wrappers.Count == 0) return;
        try
        {
            MakeBatch(wrappers).Send();
        }
        catch (Exception)
        {
            // The network or the service: the same events are offered again at the next flush.
            return;
        }
        lock (gate) waitingQueue.RemoveSent(batch);
    }

    /// <summary>At a stop: the waiting events go into the SDK data store, which writes its file after the stop handlers.</summary>
    public void SaveRequest()
    {
        List<IDataLog> waiting;
        lock (gate) waiting = waitingQueue.Snapshot();
        var saved = new List<PlainLog>(waiting.Count);
        foreach (var log in waiting)
            if (log is PlainLog plain) saved.Add(plain);
        FDataPool.Instance.Save(CachedRequestList, saved);
    }

    /// <summary>
    /// Writes one of each event class into the saved form on a worker, once per queue class: the
    /// writer's first look at a class costs the frame of the first stop some 10–20 ms otherwise.
    /// The events are blank, made without their constructors (which take numbers and read state).
    /// </summary>
    internal static Task PrepareSavedForm() =>
        Interlocked.Exchange(ref s_prepared, 1) == 1 ? Task.CompletedTask : Task.Run(WriteEachEventClassOnce);

    /// <summary>The work of <see cref="PrepareSavedForm"/>, on the calling thread; the classes that failed.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The SDK's assembly is kept whole in the native build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "The SDK's assembly is kept whole in the native build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The SDK's assembly is kept whole in the native build.")]
    internal static List<Type> WriteEachEventClassOnce()
    {
        var failed = new List<Type>();
        foreach (var type in typeof(PlainLog).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(PlainLog).IsAssignableFrom(type)) continue;
            try
            {
                JsonUtil.ToJson(new List<PlainLog> { (PlainLog)RuntimeHelpers.GetUninitializedObject(type) });
            }
            catch (Exception e)
            {
                failed.Add(type);
                Log.Diagnostic(string.Format(null, "The saved form of {0} could not be prepared: {1}", type.Name, e.GetType().Name));
            }
        }
        return failed;
    }

    /// <summary>
    /// At start: the events a process saved at its last stop join the queue's tail in saved order
    /// and the saved copy is cleared (the key holds null). At a continue the queue still holds
    /// them, so only the copy is cleared. A text that does not read as events is removed.
    /// </summary>
    public void LoadRequests() => LoadRequests(appendSaved: false);

    /// <summary>The instance when one is made; never makes one.</summary>
    public static TSelf? IfMade => InstanceIfMade;

    private void LoadRequests(bool appendSaved)
    {
        FDataPool.Instance.Cache.ComputeIfPresent(CachedRequestList, text =>
        {
            if (appendSaved && text != "null")
            {
                List<PlainLog>? saved;
                try
                {
                    saved = JsonUtil.FromJson<List<PlainLog>>(text, s_readSettings);
                }
                catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException)
                {
                    Log.Warning(string.Format(null, "The saved analytics queue {0} does not read as events and is dropped: {1}", CachedRequestList, e.Message));
                    return null;
                }
                lock (gate)
                    foreach (var log in saved ?? [])
                        if (log is not null) waitingQueue.Enqueue(log);
            }
            return "null";
        });
    }

    /// <summary>Whether a flush may send now.</summary>
    protected virtual bool MayFlush => true;

    protected abstract BatchWrapper MakeBatch(IReadOnlyList<DataWrapper> wrappers);

    /// <summary>Stops flushing and forgets the instance; the next use builds a new one.</summary>
    internal static void ResetForTests()
    {
        if (InstanceIfMade is { } made)
        {
            made.flushing.Cancel();
            FGameObj.OnGameStop -= made.onStop;
            FGameObj.OnGameContinue -= made.onContinue;
        }
        ResetInstanceForTests();
    }

    private void Guarded(Action work, string what)
    {
        // A failing stop or continue handler must not keep the others from running.
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(null, "The analytics queue {0} could not {1}: {2}", CachedRequestList, what, e));
        }
    }
}
