namespace Zelbra.Core.Actions;

/// <summary>A link of an action: a small unit of work that can be scheduled, cancelled and run.</summary>
public interface IFAction
{
    /// <summary>The failure the work recorded, or null.</summary>
    Exception? Exception { get; }

    /// <summary>The work has completed successfully.</summary>
    bool Done { get; }

    /// <summary>Puts the action at the end of the scheduler's queue; any thread.</summary>
    void Schedule();

    /// <summary>Takes the action out of the scheduler's queue; any thread.</summary>
    void Cancel();

    /// <summary>Does the work now, on the calling thread.</summary>
    void Invoke();

    /// <summary>Whether the action is ready to run now; cheap and never blocking (it runs on the main thread).</summary>
    bool CanInvoke();
}
