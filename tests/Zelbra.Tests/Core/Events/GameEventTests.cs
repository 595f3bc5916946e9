/*
 * Exercises the named events, both plain and with a payload, by registering listeners, emitting,
 * and checking who was called and what was logged. Listeners are found by name and, in the payload
 * form, by payload type as well, so one name can serve several separate lists. Warnings and errors
 * are read from a log capture created for each test, and many tests compare its whole content, so
 * any extra line fails them. Misuse such as a double registration shows up there as a warning, and
 * an exception from a listener as an error, while Emit itself returns normally.
 */
using Zelbra.Core.Events;
using Engine.Core;

namespace Zelbra.Tests.Core.Events;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the others in it from
/// logging while this class compares its captured lines.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameEventTests : IDisposable
{
    private readonly LogCapture _capture = new();

    // The registries live for the process: every test uses names of its own.
    private readonly string _name = "evt-" + Guid.NewGuid().ToString("N");


    public void Dispose() => _capture.Dispose();

    private sealed class Counter
    {
        public int Calls;
        public void Hear() => Calls++;
    }

    [Fact]
    public void A_listener_registered_twice_warns_once_and_hears_each_emit_once()
    {
        var c = new Counter();
        var other = _name + "-other";
        GameEvent.Register(_name, c.Hear, null);
        GameEvent.Register(_name, c.Hear, null);
        GameEvent.Register(other, c.Hear, null);

        GameEvent.Emit(_name);
        GameEvent.Emit(other);

        // One call comes from each name. The repeated registration was refused, but the same
        // listener under another name is not a duplicate.
        Assert.Equal(2, c.Calls);
        Assert.Equal([(LogLevel.Warning, "This action has already registered for this event")], _capture.Recorder.Lines);
    }

    [Fact]
    public void A_fresh_delegate_for_the_same_method_and_object_unregisters_the_first()
    {
        var c = new Counter();
        // The two Action objects are different instances, yet delegates compare equal when target
        // and method match. Removal has to rely on that equality, since callers that pass a method
        // group usually create a new delegate each time.
        GameEvent.Register(_name, new Action(c.Hear), null);
        GameEvent.Unregister(_name, new Action(c.Hear), null);

        GameEvent.Emit(_name);

        Assert.Equal(0, c.Calls);
        Assert.Empty(_capture.Recorder.Lines);
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_the_event_name_and_the_others_still_run()
    {
        var boom = new InvalidOperationException("boom");
        var heard = new List<string>();
        GameEvent.Register(_name, () => throw boom, null);
        GameEvent.Register(_name, () => heard.Add("second"), null);
        GameEvent.Register(_name, () => heard.Add("third"), null);

        GameEvent.Emit(_name);

        Assert.Equal(["second", "third"], heard);
        var line = Assert.Single(_capture.Recorder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The expected text is built after the throw, so the exception's string already includes
        // its stack trace, as it did when the line was logged.
        Assert.Equal($"Exception thrown while invoking event '{_name}': {boom}", line.Message);
        Assert.Contains("System.InvalidOperationException: boom", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Changes_made_during_an_emit_take_effect_from_the_next_emit()
    {
        var calls = new List<string>();
        // The variables are assigned null first because the lambda in a refers to a itself and to
        // the others, which must be definitely assigned before they are captured.
        Action? a = null, b = null, c = null;
        c = () => calls.Add("c");
        b = () => calls.Add("b");
        // During the first emit a removes itself and b and adds c, yet b still runs and c does
        // not, so that emit works on the listeners as they stood when it began. The second emit
        // then reaches c alone.
        a = () =>
        {
            calls.Add("a");
            GameEvent.Unregister(_name, a!, null);
            GameEvent.Unregister(_name, b, null);
            GameEvent.Register(_name, c, null);
        };
        GameEvent.Register(_name, a, null);
        GameEvent.Register(_name, b, null);

        GameEvent.Emit(_name);
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        GameEvent.Emit(_name);
        Assert.Equal(["c"], calls);
    }

    [Fact]
    public void A_name_whose_listeners_all_left_emits_nothing_and_clears_without_a_warning()
    {
        var c = new Counter();
        var d = new Counter();
        GameEvent.Register(_name, c.Hear, null);
        GameEvent.Register(_name, d.Hear, null);
        GameEvent.Unregister(_name, c.Hear, null);
        GameEvent.Unregister(_name, d.Hear, null);

        GameEvent.Emit(_name);
        // The name stays known after its last listener leaves, so this call is silent. It would
        // warn if the name had been forgotten, as the second UnregisterAll does in the next test.
        GameEvent.UnregisterAll(_name);

        Assert.Equal(0, c.Calls + d.Calls);
        Assert.Empty(_capture.Recorder.Lines);
    }

    [Fact]
    public void UnregisterAll_forgets_every_listener_and_a_second_call_warns()
    {
        var c = new Counter();
        GameEvent.Register(_name, c.Hear, null);

        GameEvent.UnregisterAll(_name);
        GameEvent.Emit(_name);
        GameEvent.UnregisterAll(_name);

        Assert.Equal(0, c.Calls);
        Assert.Equal([(LogLevel.Warning, "This event: " + _name + " has no register yet!")], _capture.Recorder.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unregistering_what_is_not_there_only_warns(bool nameKnown)
    {
        var c = new Counter();
        var stays = new Counter();
        // An unknown name and a known name without this listener must give the same single
        // warning. In the second case the remaining listener is still called once, so the failed
        // removal touched nothing else.
        if (nameKnown) GameEvent.Register(_name, stays.Hear, null);

        GameEvent.Unregister(_name, c.Hear, null);
        GameEvent.Emit(_name);

        Assert.Equal([(LogLevel.Warning, "This event: " + _name + " doesn't contain this action!")], _capture.Recorder.Lines);
        Assert.Equal(nameKnown ? 1 : 0, stays.Calls);
    }

    [Fact]
    public void Emitting_a_name_nobody_registered_is_silent()
    {
        GameEvent.Emit(_name);
        GameEvent<string>.Emit(_name, "x");

        Assert.Empty(_capture.Recorder.Lines);
    }

    private sealed class Payload;

    private sealed class OtherPayload;

    [Fact]
    public void The_payload_form_hands_the_same_object_to_its_own_listeners_only()
    {
        var payload = new Payload();
        var received = new List<Payload>();
        var plain = new Counter();
        var otherType = 0;
        // Two separately written lambdas are two different listeners even with the same body, so
        // neither is refused as a duplicate and the payload arrives twice.
        GameEvent<Payload>.Register(_name, p => received.Add(p), null);
        GameEvent<Payload>.Register(_name, p => received.Add(p), null);
        GameEvent.Register(_name, plain.Hear, null);
        GameEvent<OtherPayload>.Register(_name, _ => otherType++, null);

        GameEvent<Payload>.Emit(_name, payload);

        Assert.Equal(2, received.Count);
        Assert.All(received, p => Assert.Same(payload, p));
        Assert.Equal(0, plain.Calls);
        Assert.Equal(0, otherType);
    }

    [Fact]
    public void A_throwing_payload_listener_is_isolated_the_same_way()
    {
        var boom = new ArgumentException("bad payload");
        var heard = 0;
        GameEvent<int>.Register(_name, _ => throw boom, null);
        // The sum reaches 7 only if this listener runs exactly once after the one before it has
        // thrown.
        GameEvent<int>.Register(_name, v => heard += v, null);

        GameEvent<int>.Emit(_name, 7);

        Assert.Equal(7, heard);
        Assert.Equal([(LogLevel.Error, $"Exception thrown while invoking event '{_name}': {boom}")], _capture.Recorder.Lines);
    }
}
