/*
 * Plays one placement that completes a row and a column at once, and checks that the points text
 * and the first banner show after the clear and are gone again a moment later.
 */
using Engine.Objects;
using Zumbrick.Puzzle.Field;
using Zumbrick.Screens.Hud;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class ComboManagerTests
{
    [Fact]
    public void In_the_game_a_two_line_clear_floats_its_points_and_shows_the_first_banner_which_then_hide_themselves()
    {
        using var play = new PlayFixture(field: PlayFixture.FieldWith(PlayFixture.Column(0, 1).Concat(PlayFixture.Row(0, 1))), lastRound: "11113");
        var combo = GameObject.FindObjectOfType<ComboManager>()!;

        play.Drop(BoardHolderPosition.Center, 0, 0);
        play.Run(0.15f);

        Assert.True(combo.floatingText!.GameObject.ActiveSelf);
        // The 1 x 1 piece scores 1 for its tile and the two lines add 5 * (2 + 4) = 30.
        Assert.Equal("+31", combo.floatingText.Text);
        Assert.True(combo.combos[0]!.ActiveSelf);
        play.Run(1.5f);
        Assert.False(combo.floatingText.GameObject.ActiveSelf);
        Assert.False(combo.combos[0]!.ActiveSelf);
    }
}
