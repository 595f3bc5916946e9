namespace Zelbra.Core.Startup;

/// <summary>
/// What the last start-up attempt came to: whether it has finished, and which participants
/// failed on the way. A failed participant does not stop the others, so this is where work that
/// depends on one learns of it.
/// </summary>
public sealed class StartupResult
{
    internal static readonly StartupResult NotFinished = new(false, []);

    internal StartupResult(bool finished, IReadOnlyList<StartupFailure> failures)
    {
        Finished = finished;
        Failures = failures;
    }

    /// <summary>Every participant has had its turn.</summary>
    public bool Finished { get; }

    public IReadOnlyList<StartupFailure> Failures { get; }

    public bool AllSucceeded => Finished && Failures.Count == 0;

    /// <summary>Start-up has finished and none of <paramref name="participants"/> (or of their subclasses) failed.</summary>
    public bool Succeeded(params Type[] participants)
    {
        if (!Finished) return false;
        foreach (var participant in participants)
            foreach (var failure in Failures)
                if (participant.IsAssignableFrom(failure.Participant)) return false;
        return true;
    }
}
