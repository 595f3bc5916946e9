using Engine.Core;
using Zelbra.Ads;
using Zelbra.Analytics.Banner;
using Zelbra.Analytics.Transport;
using Zelbra.Data;

namespace Zelbra.Core.Startup;

/// <summary>
/// The writers and readers the SDK uses for the first time in the frames after start-up (a new
/// day's count writes the event queue and the data file, the consent's answer reads the mediation
/// settings, the first banner sums its revenue), made ready on a worker once per process, so that
/// those frames do not build them.
/// Nothing is written.
/// </summary>
internal static class FirstUseWarmups
{
    private static int s_started;

    public static Task Start() => Interlocked.Exchange(ref s_started, 1) == 1 ? Task.CompletedTask : Task.Run(Run);

    /// <summary>The work of <see cref="Start"/>, on the calling thread.</summary>
    internal static void Run()
    {
        Prepare(ZelbraMediationSettings.PrepareToRead, "mediation settings");
        Prepare(FDataPool.PrepareToWrite, "data file");
        Prepare(BannerLogStatistic.PrepareFlush, "banner sums");
        // On a worker of its own; the queue's constructor finds it begun.
        Prepare(() => SendQueue<LogSendService>.PrepareSavedForm(), "event queue");
    }

    private static void Prepare(Action prepare, string what)
    {
        try
        {
            prepare();
        }
        catch (Exception e)
        {
            Log.Diagnostic(string.Format(null, "Preparing the {0} ahead failed: {1}", what, e.GetType().Name));
        }
    }
}
