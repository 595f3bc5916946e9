/*
 * Exercises requests, where one registered responder per name returns a value to the caller.
 * Responders sit in static registries, one for each combination of argument and result types, so a
 * name can be in use in several of them at once. A request that gets no answer, because nobody is
 * registered or the responder throws, returns the default of the result type and logs a line
 * instead of throwing. Each test registers, requests and reads the log, and Dispose then empties
 * the registries.
 */
using Zelbra.Core.Events;
using Engine.Core;

namespace Zelbra.Tests.Core.Events;

[Collection(ProcessWideCollection.Name)]
public sealed class GameRequestTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose()
    {
        // These names are fixed and the registries are static, so a responder left behind would
        // make the next registration of its name be refused. A test that uses a new name or type
        // combination needs it added here.
        foreach (var name in new[] { "score", "double", "broken", "broken-arg" })
        {
            GameRequest<int>.Unregister(name);
            GameRequest<string>.Unregister(name);
            GameRequest<int, int>.Unregister(name);
        }
        _sdk.Dispose();
    }

    private IEnumerable<(LogLevel Level, string Message)> Lines => _sdk.LogLines.Lines;

    [Fact]
    public void The_first_responder_keeps_answering_and_a_second_is_refused_with_one_warning()
    {
        GameRequest<int>.Register("score", () => 1, null);
        GameRequest<int>.Register("score", () => 2, null);

        Assert.Equal(1, GameRequest<int>.Request("score"));
        Assert.Single(Lines, l => l is { Level: LogLevel.Warning, Message: "Request [score] already has a responder registered." });
    }

    [Fact]
    public void After_unregister_or_without_a_responder_the_default_comes_back_with_a_warning()
    {
        GameRequest<int>.Register("score", () => 1, null);
        GameRequest<int>.Unregister("score");
        GameRequest<int>.Unregister("score");

        // Both requests, one per result type, log the warning, which makes the two lines counted
        // below. The repeated Unregister above does not add a third.
        Assert.Equal(0, GameRequest<int>.Request("score"));
        Assert.Null(GameRequest<string>.Request("score"));
        Assert.Equal(2, Lines.Count(l => l is { Level: LogLevel.Warning, Message: "No responder registered for request [score]." }));
    }

    [Fact]
    public void A_throwing_responder_gives_the_default_logged_as_an_error_or_for_the_argument_form_a_warning()
    {
        GameRequest<int>.Register("broken", () => throw new InvalidOperationException("no score"), null);
        GameRequest<int, int>.Register("broken-arg", x => throw new InvalidOperationException("no score for " + x), null);

        Assert.Equal(0, GameRequest<int>.Request("broken"));
        Assert.Equal(0, GameRequest<int, int>.Request("broken-arg", 7));

        // Only the exception's message is logged, not its type or stack trace. The level differs
        // by form: Error without an argument, Warning with one.
        Assert.Contains(Lines, l => l is { Level: LogLevel.Error, Message: "Error invoking responder for [broken]: no score" });
        Assert.Contains(Lines, l => l is { Level: LogLevel.Warning, Message: "Error invoking responder for [broken-arg]: no score for 7" });
    }

    [Fact]
    public void Each_combination_of_types_has_its_own_responders()
    {
        GameRequest<int>.Register("double", () => 2, null);
        GameRequest<string>.Register("double", () => "two", null);
        GameRequest<int, int>.Register("double", x => x * 2, null);

        Assert.Equal(2, GameRequest<int>.Request("double"));
        Assert.Equal("two", GameRequest<string>.Request("double"));
        Assert.Equal(42, GameRequest<int, int>.Request("double", 21));
    }
}
