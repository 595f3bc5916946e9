using System.Collections;
using Zelbra.Core.Events;
using Zelbra.Core.Host;
using Engine.Core;

namespace Zelbra.Core.Startup;

/// <summary>
/// Starts the SDK: runs every start-up participant, one after another on the main thread, then
/// marks the SDK ready and raises <see cref="OnInitComplete"/>. A failing participant or
/// completion handler is logged; the others still run and start-up still succeeds, so nothing
/// waits forever for a ready SDK. Which participants failed stays known in <see cref="Result"/>.
/// </summary>
public static class ZelbraMain
{
    // Each new host starts from these statics as a new process has them.
    static ZelbraMain() => GameHost.OnNewHost(ResetForTests);

    private static readonly HandlerList s_onInitComplete = new(nameof(OnInitComplete));

    // Read from worker threads (actions waiting for start-up); only ever stored whole.
    private static volatile ExecState s_initState;
    private static volatile StartupResult s_result = StartupResult.NotFinished;

    /// <summary>Raised once, on the main thread, when start-up has succeeded.</summary>
    public static event EventHandler? OnInitComplete
    {
        add => s_onInitComplete.Add(value);
        remove => s_onInitComplete.Remove(value);
    }

    public static ExecState InitState => s_initState;

    public static bool InitComplete => s_initState == ExecState.Succeed;

    /// <summary>The last attempt's outcome: finished or not, and the participants that failed.</summary>
    public static StartupResult Result => s_result;

    /// <summary>
    /// Starts start-up unless it is running or done; its first step runs at once. With no
    /// participants the SDK is ready when this returns.
    /// </summary>
    public static void Init()
    {
        if (!ExecStates.CanStart(s_initState)) return;
        FirstUseWarmups.Start();
        var host = FGameObj.Instance;
        var run = new StartupRun();
        host.StartCoroutine(new SequenceWrap(run.Routine(), run.DropOut));
    }

    internal static void ResetForTests()
    {
        s_initState = ExecState.NotStarted;
        s_result = StartupResult.NotFinished;
        s_onInitComplete.Clear();
    }

    /// <summary>One attempt at start-up, so that a failure knows whether a participant was running.</summary>
    private sealed class StartupRun
    {
        private readonly List<StartupFailure> failures = [];
        private IFInit? running;

        public IEnumerator Routine()
        {
            s_result = StartupResult.NotFinished;
            s_initState = ExecState.Processing;
            foreach (var participant in FGenerics.GetInstances<IFInit>())
            {
                IEnumerator routine;
                try
                {
                    routine = participant.Init();
                }
                catch (Exception e)
                {
                    Fail(participant, e);
                    continue;
                }
                running = participant;
                yield return routine;
                running = null;
            }
            // Published before the state, so whoever sees the SDK ready sees what failed.
            s_result = new StartupResult(true, failures.ToArray());
            if (failures.Count > 0)
                Log.Warning("SDK start-up finished; failed: " + string.Join(", ", failures.Select(f => f.Participant.Name)));
            s_initState = ExecState.Succeed;
            s_onInitComplete.Raise();
        }

        public void DropOut(Exception e)
        {
            if (running is not null)
            {
                Fail(running, e);
                return;
            }
            s_initState = ExecState.Failed;
            Log.Error("SDK start-up failed: " + e);
        }

        private void Fail(IFInit participant, Exception e)
        {
            failures.Add(new StartupFailure(participant.GetType(), e));
            Log.Error(string.Format(null, "Start-up participant {0} failed: {1}", participant.GetType().Name, e));
        }
    }
}
