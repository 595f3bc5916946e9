/*
 * Exercises the static event bus `GameEvent<T>` through two traces: the callbacks that ran, kept
 * in `_calls`, and the messages captured by `_log`. Each entry of `Cases` is a delegate that works
 * on the test instance handed to it, after which the theory compares both traces in order. Two
 * separate facts cover callbacks that throw or that register another one during an emit. xUnit
 * builds a new instance per case, so the traces start empty although the bus itself outlives them.
 */
using Zumbrick.Tests.Support;
using Zumbrick.Utils.Helpers;

namespace Zumbrick.Tests.Utils.Helpers;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters for
/// state shared by the process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameEventTests : IDisposable
{
    private const string NoRegister = " has no register yet!";

    // Names are never removed from the bus: every test takes names of its own.
    private readonly string _name = "event-" + Guid.NewGuid().ToString("N");
    private readonly LogCapture _log = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Each use of `t.First` makes a new delegate, but delegates with the same target and method
    /// compare equal, so a repeat or a removal can be matched.
    /// </summary>
    private void First(int value) => _calls.Add($"first {value}");

    private void Second(int value) => _calls.Add($"second {value}");

    private List<string> Errors => [.. _log.Recorder.Lines.Select(l => l.Message)];

    /// <summary>
    /// Static because `MemberData` requires it, so no `_name` exists yet: messages carry the
    /// placeholder {name} instead.
    /// </summary>
    public static TheoryData<string, Action<GameEventTests>, string[], string[]> Cases => new()
    {
        {
            "callbacks run in the order they came, each once",
            t => { GameEvent<int>.Register(t._name, t.First); GameEvent<int>.Register(t._name, t.Second); GameEvent<int>.Emit(t._name, 3); },
            ["first 3", "second 3"], []
        },
        {
            "registering the same callback twice logs once and keeps one entry",
            t => { GameEvent<int>.Register(t._name, t.First, t); GameEvent<int>.Register(t._name, t.First, t); GameEvent<int>.Emit(t._name, 1); },
            ["first 1"], ["This action has already registered for this event"]
        },
        {
            "a name whose callbacks were all removed emits nothing and logs nothing",
            t => { GameEvent<int>.Register(t._name, t.First); GameEvent<int>.Unregister(t._name, t.First); GameEvent<int>.Emit(t._name, 2); },
            [], []
        },
        {
            "emitting a name never registered logs it",
            t => GameEvent<int>.Emit(t._name, 4),
            [], ["This event: {name}" + NoRegister]
        },
        {
            "removing from a name never registered logs it",
            t => GameEvent<int>.Unregister(t._name, t.First),
            [], ["This event: {name}" + NoRegister]
        },
        {
            "removing a callback the name does not hold logs it and keeps the others",
            t => { GameEvent<int>.Register(t._name, t.First); GameEvent<int>.Unregister(t._name, t.Second); GameEvent<int>.Emit(t._name, 5); },
            ["first 5"], ["This event: {name} doesn't contain this action!"]
        },
        {
            "the same name under two payload types is two events",
            t => { GameEvent<int>.Register(t._name, t.First); GameEvent<string>.Register(t._name, s => t._calls.Add("text " + s)); GameEvent<string>.Emit(t._name, "x"); },
            ["text x"], []
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Register_unregister_and_emit(string _, Action<GameEventTests> act, string[] calls, string[] errors)
    {
        act(this);

        Assert.Equal(calls, _calls);
        // With `_name` "event-1", "This event: {name} has no register yet!" becomes "This event:
        // event-1 has no register yet!".
        Assert.Equal(errors.Select(e => e.Replace("{name}", _name, StringComparison.Ordinal)), Errors);
    }

    [Fact]
    public void A_failing_callback_stops_the_emit_and_reaches_the_emitter()
    {
        // Registered before `First`, so that an empty `_calls` proves the emit stopped here.
        GameEvent<int>.Register(_name, _ => throw new InvalidOperationException("broken listener"));
        GameEvent<int>.Register(_name, First);

        var thrown = Assert.Throws<InvalidOperationException>(() => GameEvent<int>.Emit(_name, 1));

        Assert.Equal("broken listener", thrown.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_callback_that_changes_the_set_being_emitted_ends_the_emit_with_an_error()
    {
        // Adds `Second` to the same name while the emit is still going through its callbacks,
        // ahead of `First`.
        GameEvent<int>.Register(_name, _ => GameEvent<int>.Register(_name, Second));
        GameEvent<int>.Register(_name, First);

        Assert.Throws<InvalidOperationException>(() => GameEvent<int>.Emit(_name, 1));
        Assert.DoesNotContain("first 1", _calls);
    }
}
