using Zumbrick.Player;
using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class KeptRecordsTests
{
    private const BoardHolderPosition C = BoardHolderPosition.Center;

    [Fact]
    public void The_weekly_and_best_games_kept_at_a_pause_are_not_emptied_or_taken_over_by_the_restart_that_follows()
    {
        using var play = new PlayFixture();
        play.Place(C, 0, 0);
        Assert.True(play.Unit.SCORE > 0);

        // Pausing with the best score of the week and of all time keeps this game as both.
        play.Pause();
        var unit = play.Unit;
        var weeklyAtPause = unit.WeeklyProgress!.elements.ToArray();
        Assert.Equal(3, weeklyAtPause.Length);
        Assert.Single(unit.WeeklyProgress.steps);

        play.Game.ResetGameplay();
        play.Place(C, 0, 0);

        // The week's best game stays the paused one, in memory as on disk, while the new game goes on.
        Assert.Equal(weeklyAtPause, unit.WeeklyProgress!.elements);
        Assert.Single(unit.WeeklyProgress.steps);
        Assert.Equal(weeklyAtPause, DataHandler.LoadRecordedGame(GameKey.WEEKLY_PROGRESS).elements);
        Assert.NotSame(unit.Progress, unit.WeeklyProgress);
        Assert.NotSame(unit.Progress, unit.HighestProgress);
    }
}
