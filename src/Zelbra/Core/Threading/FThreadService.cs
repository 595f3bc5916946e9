using Zelbra.Core.Actions;
using Zelbra.Core.Collections;
using Zelbra.Core.Host;

namespace Zelbra.Core.Threading;

/// <summary>
/// Knows the main thread and runs work queued for it, one queued link per frame. The host
/// records the main thread again before every continue.
/// </summary>
public sealed class FThreadService : IPioneerService
{
    private static volatile int s_mainThreadId;
    private static int s_subscribed;

    /// <summary>The main thread's id; empty until <see cref="Init"/>.</summary>
    public static int? MainThreadId => s_mainThreadId == 0 ? null : s_mainThreadId;

    public static FQueue<MainThreadAction> MainThreadActions { get; } = new();

    internal static bool IsMainThread => s_mainThreadId != 0 && s_mainThreadId == Environment.CurrentManagedThreadId;

    /// <summary>Records the calling thread as the main one and starts the dispatcher; once the first scene has loaded.</summary>
    public static void Init()
    {
        s_mainThreadId = Environment.CurrentManagedThreadId;
        if (Interlocked.Exchange(ref s_subscribed, 1) == 0) FGameObj.OnUpdate += RunOne;
    }

    public void OnPreContinue() => s_mainThreadId = Environment.CurrentManagedThreadId;

    internal static void ResetForTests()
    {
        FGameObj.OnUpdate -= RunOne;
        Volatile.Write(ref s_subscribed, 0);
        s_mainThreadId = 0;
        MainThreadActions.Clear();
    }

    private static void RunOne(object? sender, EventArgs e)
    {
        if (MainThreadActions.TryDequeue(out var link)) link.RunHere();
    }
}
