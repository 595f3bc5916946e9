/*
 * Gives the start-up tests one IFInit class for each way a participant can behave: finishing at
 * once, waiting, nesting a routine, throwing early or late, living as a component, or refusing to
 * be built. The routines add words to the shared Journal as they are stepped, so a test can
 * compare the exact order in which they ran. Journal and the static fields outlive a test, so
 * whatever a test compares exactly has to be cleared first.
 */
using System.Collections;
using Zelbra.Core.Startup;
using Zelbra.Tests.Core.Host;
using Engine.Core;
using Engine.Objects;
using Engine.Routines;

namespace Zelbra.Tests.Core.Startup;

// Start-up participants for the tests; the SDK builds them, so they report through the journal.

public sealed class QuickParticipant : IFInit
{
    public static int Created;

    public QuickParticipant() => Created++;

    public IEnumerator Init()
    {
        Journal.Entries.Add("quick");
        yield break;
    }
}

public sealed class WaitingParticipant : IFInit
{
    public static float FinishedAt;

    public IEnumerator Init()
    {
        Journal.Entries.Add("waiting");
        yield return new WaitForSeconds(1f);
        FinishedAt = Time.TimeSinceStart;
        Journal.Entries.Add("waited");
    }
}

public sealed class NestingParticipant : IFInit
{
    public IEnumerator Init()
    {
        Journal.Entries.Add("outer");
        yield return Inner();
        Journal.Entries.Add("outer-done");
    }

    private static IEnumerator Inner()
    {
        Journal.Entries.Add("inner-1");
        yield return null;
        Journal.Entries.Add("inner-2");
    }
}

public sealed class ThrowsOnCallParticipant : IFInit
{
    /// <summary>
    /// Without a yield this is no iterator, so the exception leaves the call to Init itself, before
    /// there is a routine to step.
    /// </summary>
    public IEnumerator Init() => throw new InvalidOperationException("no config");
}

public sealed class ThrowsLaterParticipant : IFInit
{
    public IEnumerator Init()
    {
        Journal.Entries.Add("later");
        yield return null;
        // Raised only when the routine is stepped again after the yield; the call to Init has long
        // returned by then.
        throw new InvalidOperationException("reply unreadable");
    }
}

public sealed class ComponentParticipant : Component, IFInit
{
    public IEnumerator Init()
    {
        Journal.Entries.Add("component");
        yield break;
    }
}

public sealed class UnbuildableParticipant : IFInit
{
    public UnbuildableParticipant() => throw new InvalidOperationException("cannot build");

    public IEnumerator Init()
    {
        yield break;
    }
}

/// <summary>
/// The primary constructor leaves the class without a parameterless one, so it cannot be built from
/// its type alone.
/// </summary>
public sealed class NeedsArgumentParticipant(int value) : IFInit
{
    public IEnumerator Init()
    {
        Journal.Entries.Add("needs-argument " + value);
        yield break;
    }
}
