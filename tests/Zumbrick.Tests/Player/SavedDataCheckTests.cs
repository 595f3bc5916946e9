/*
 * Checks the two gates a recorded game passes: IsRecordedGame, which only answers yes or no, and
 * AcceptServerRecordedGame, which may also correct the record it is given. Record builds games of
 * a chosen size, and the tests push the step, element and length counts to their limits and just
 * past them.
 */
using Zumbrick.Player;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Player;

/// <summary>The bounds a recorded game from disk or from the game server must keep to be read.</summary>
public sealed class SavedDataCheckTests
{
    private static GameProgress Record(int steps, int elements, int? length = null)
    {
        var progress = new GameProgress { elements = [.. Enumerable.Repeat("11013", elements)] };
        // Keeps each step inside three slots and an 8 by 8 field: step 10 gets p = 1, x = 2, y =
        // 1.
        for (var i = 0; i < steps; i++) progress.steps.Add(new Step { p = i % 3, x = i % 8, y = i / 8 % 8 });
        progress.length = length ?? steps;
        return progress;
    }

    [Theory]
    [InlineData(SavedDataCheck.MaxSteps, SavedDataCheck.MaxElements, true)]
    [InlineData(SavedDataCheck.MaxSteps + 1, 3, false)]
    [InlineData(3, SavedDataCheck.MaxElements + 1, false)]
    [InlineData(0, 0, true)]
    public void A_record_longer_than_the_game_server_keeps_is_refused(int steps, int elements, bool read)
    {
        Assert.Equal(read, SavedDataCheck.IsRecordedGame(Record(steps, elements)));
        Assert.Equal(read, SavedDataCheck.AcceptServerRecordedGame(Record(steps, elements)));
    }

    [Fact]
    public void A_step_count_past_the_steps_is_refused_from_disk_and_cut_to_the_steps_from_the_server()
    {
        // What a restarted resumed game uploads: the old count, its steps emptied.
        Assert.False(SavedDataCheck.IsRecordedGame(Record(0, 3, length: 12)));

        // The correction is made in the passed object itself: its length of 12 becomes 2, the
        // number of its steps. A negative length is refused instead of corrected.
        var fromServer = Record(2, 3, length: 12);
        Assert.True(SavedDataCheck.AcceptServerRecordedGame(fromServer));
        Assert.Equal(2, fromServer.length);

        Assert.False(SavedDataCheck.AcceptServerRecordedGame(Record(2, 3, length: -1)));
    }

    [Fact]
    public void A_record_with_a_code_of_a_hundred_thousand_digits_is_refused_at_once()
    {
        var record = Record(1, 1);
        record.elements.Add("11" + new string('7', 100_000) + "3");
        // The time limit fails a check that works through the huge number before refusing it.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.False(SavedDataCheck.IsRecordedGame(record));
        Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(500), $"{clock.Elapsed.TotalMilliseconds} ms");
    }
}
