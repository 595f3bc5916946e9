/*
 * Checks the order, outcome and error logging of SDK start-up by giving ZelbraMain chosen
 * participant types and stepping the host's frames by hand. Start registers the types, adds a
 * completion counter and calls Init; RunToEnd steps frames until the state leaves Processing, and
 * the test then compares the Journal, the states and the logged errors. The start-up state, the
 * type list and the Journal are static, so the class joins the process-wide collection, whose
 * tests do not run in parallel, and clears the Journal before and after each test.
 */
using System.Collections;
using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Zelbra.Tests.Core.Host;

namespace Zelbra.Tests.Core.Startup;

[Collection(ProcessWideCollection.Name)]
public sealed class ZelbraMainTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();
    private int _completed;

    public ZelbraMainTests()
    {
        Journal.Entries.Clear();
        QuickParticipant.Created = 0;
    }

    public void Dispose()
    {
        _sdk.Dispose();
        Journal.Entries.Clear();
    }

    /// <summary>
    /// Meant to be called once in a test, since each call adds another counting handler.
    /// </summary>
    private void Start(params Type[] participants)
    {
        FGenerics.Types = participants;
        // Subscribed before Init because start-up without participants completes inside that call,
        // and a later handler would miss the event.
        ZelbraMain.OnInitComplete += (_, _) => _completed++;
        ZelbraMain.Init();
    }

    /// <summary>Runs frames until start-up leaves Processing, noting every state seen.</summary>
    private List<ExecState> RunToEnd(int maxFrames = 600)
    {
        // The state before the first frame is noted as well, so the list is never empty and
        // seen[^1] is valid even when no frame is needed.
        var seen = new List<ExecState> { ZelbraMain.InitState };
        // The frame limit ends the loop when start-up hangs; the last state is then still
        // Processing and the caller's assertion fails.
        for (var i = 0; i < maxFrames && ZelbraMain.InitState == ExecState.Processing; i++)
        {
            _sdk.Frame();
            seen.Add(ZelbraMain.InitState);
        }
        return seen;
    }

    [Fact]
    public void With_no_participants_the_sdk_is_ready_when_Init_returns()
    {
        Start();

        Assert.Equal(ExecState.Succeed, ZelbraMain.InitState);
        Assert.True(ZelbraMain.InitComplete);
        Assert.Equal(1, _completed);
        Assert.NotNull(FGameObj.Instance);
    }

    [Fact]
    public void A_waiting_participant_holds_back_the_next_one_for_exactly_its_wait()
    {
        Start(typeof(WaitingParticipant), typeof(QuickParticipant));

        Assert.Equal(ExecState.Processing, ZelbraMain.InitState);
        Assert.False(ZelbraMain.InitComplete);
        // Thirty frames take less than the one-second wait, so the second participant must not
        // have started yet.
        _sdk.Frame(30);
        Assert.Equal(["waiting"], Journal.Entries);
        Assert.Equal(0, _completed);

        var seen = RunToEnd();

        Assert.Equal(["waiting", "waited", "quick"], Journal.Entries);
        Assert.Equal(ExecState.Succeed, seen[^1]);
        Assert.Equal(1, _completed);
        // One second, not two: the wait is waited on once.
        Assert.InRange(WaitingParticipant.FinishedAt, 1.0f, 1.15f);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_its_participant_resumes()
    {
        Start(typeof(NestingParticipant), typeof(QuickParticipant));

        RunToEnd();

        Assert.Equal(["outer", "inner-1", "inner-2", "outer-done", "quick"], Journal.Entries);
        Assert.Equal(ExecState.Succeed, ZelbraMain.InitState);
    }

    [Theory]
    [InlineData(typeof(ThrowsOnCallParticipant), "no config")]
    [InlineData(typeof(ThrowsLaterParticipant), "reply unreadable")]
    public void A_failing_participant_is_logged_and_the_rest_still_start(Type failing, string message)
    {
        Start(failing, typeof(QuickParticipant));

        var seen = RunToEnd();

        Assert.Contains("quick", Journal.Entries);
        // All noted states are checked, not just the last, so a brief change to Failed between
        // frames would show too.
        Assert.DoesNotContain(ExecState.Failed, seen);
        Assert.Equal(ExecState.Succeed, ZelbraMain.InitState);
        Assert.Equal(1, _completed);
        var error = Assert.Single(_sdk.Errors);
        Assert.StartsWith($"Start-up participant {failing.Name} failed: System.InvalidOperationException: {message}", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_completion_handler_is_logged_and_start_up_stays_succeeded()
    {
        var later = 0;
        // The throwing handler is added first, so the two counters behind it prove that one
        // failure does not cut off the remaining handlers.
        ZelbraMain.OnInitComplete += (_, _) => throw new InvalidOperationException("popup missing");
        ZelbraMain.OnInitComplete += (_, _) => later++;

        Start(typeof(QuickParticipant));
        RunToEnd();
        // Extra frames after success would reveal a second raise of the event.
        _sdk.Frame(3);

        Assert.Equal(ExecState.Succeed, ZelbraMain.InitState);
        Assert.Equal(1, later);
        Assert.Equal(1, _completed);
        Assert.Single(_sdk.Errors, e => e.StartsWith("Exception thrown while raising 'OnInitComplete': System.InvalidOperationException: popup missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_while_running_or_after_success_changes_nothing()
    {
        Start(typeof(WaitingParticipant), typeof(QuickParticipant));
        // Falls while the first participant is still waiting; the call after RunToEnd falls after
        // success. A restart by either would build a second QuickParticipant and repeat the
        // journal.
        ZelbraMain.Init();
        RunToEnd();
        ZelbraMain.Init();
        _sdk.Frame(3);

        Assert.Equal(1, QuickParticipant.Created);
        Assert.Equal(["waiting", "waited", "quick"], Journal.Entries);
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// Throws from every member, so however the type list is read, the failure comes from the
    /// registry and not from one participant. That is what makes the whole start-up fail instead of
    /// being logged and passed over.
    /// </summary>
    private sealed class UnreadableRegistry : IReadOnlyList<Type>
    {
        public Type this[int index] => throw new InvalidOperationException("registry unreadable");
        public int Count => throw new InvalidOperationException("registry unreadable");
        public IEnumerator<Type> GetEnumerator() => throw new InvalidOperationException("registry unreadable");
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void A_failed_start_up_may_be_tried_again_with_fresh_participants()
    {
        FGenerics.Types = new UnreadableRegistry();
        ZelbraMain.Init();
        _sdk.Frame(2);
        Assert.Equal(ExecState.Failed, ZelbraMain.InitState);
        Assert.False(ZelbraMain.InitComplete);
        Assert.Single(_sdk.Errors, e => e.StartsWith("SDK start-up failed: System.InvalidOperationException: registry unreadable", StringComparison.Ordinal));

        // The completion counter is added only here, so the count of one below belongs to the
        // second attempt alone.
        Start(typeof(QuickParticipant));
        RunToEnd();

        Assert.Equal(ExecState.Succeed, ZelbraMain.InitState);
        Assert.Equal(["quick"], Journal.Entries);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void The_registry_makes_what_it_can_in_order_and_logs_what_it_cannot()
    {
        // Two of the six can be made. One constructor throws, one needs an argument, IFInit is an
        // interface and string does not implement it.
        FGenerics.Types = [typeof(ComponentParticipant), typeof(UnbuildableParticipant), typeof(NeedsArgumentParticipant), typeof(IFInit), typeof(QuickParticipant), typeof(string)];

        var made = FGenerics.GetInstances<IFInit>();
        var again = FGenerics.GetInstances<IFInit>();

        Assert.Equal([typeof(ComponentParticipant), typeof(QuickParticipant)], made.Select(p => p.GetType()));
        // A component lives on the host object, so both calls return the same one, while a plain
        // class is built anew for each call.
        Assert.Same(FGameObj.Instance.GetComponent<ComponentParticipant>(), made[0]);
        Assert.Same(made[0], again[0]);
        Assert.NotSame(made[1], again[1]);
        // Two errors, because each of the two GetInstances calls tries the type again.
        Assert.Equal(2, _sdk.Errors.Count(e => e.StartsWith("Skipped UnbuildableParticipant: ", StringComparison.Ordinal)));
    }
}
