using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Puzzle;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class ComboManagerTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void A_combo_shows_its_banner_clamped_to_the_four_there_are(int combo, int shown)
    {
        using var host = new TestHost();
        var manager = new GameObject("Combo").AddComponent<ComboManager>();
        for (var i = 0; i < 4; i++)
        {
            manager.combos[i] = new GameObject("Banner" + i);
            manager.combos[i]!.SetActive(false);
        }

        manager.GenCombo(combo);

        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), manager.combos.Select(b => b!.ActiveSelf));
    }

    [Fact]
    public void The_floating_points_use_the_spare_text_while_the_first_is_still_showing()
    {
        using var host = new TestHost();
        var manager = new GameObject("Combo").AddComponent<ComboManager>();
        manager.floatingText = Hidden("First");
        manager.floatingTextTemp = Hidden("Spare");

        manager.GenFloatingText(35);
        Assert.Equal("+35", manager.floatingText.Text);
        Assert.False(manager.floatingTextTemp.GameObject.ActiveSelf);

        manager.GenFloatingText(12);
        Assert.Equal("+35", manager.floatingText.Text);
        Assert.Equal("+12", manager.floatingTextTemp.Text);
        Assert.True(manager.floatingTextTemp.GameObject.ActiveSelf);

        static TextRenderer Hidden(string name)
        {
            var text = new GameObject(name).AddComponent<TextRenderer>();
            text.GameObject.SetActive(false);
            return text;
        }
    }

    [Fact]
    public void In_the_game_a_two_line_clear_floats_its_points_and_shows_the_first_banner_which_then_hide_themselves()
    {
        using var play = new PlayFixture(field: PlayFixture.FieldWith(PlayFixture.Column(0, 1).Concat(PlayFixture.Row(0, 1))), lastRound: "11113");
        var combo = GameObject.FindObjectOfType<ComboManager>()!;

        play.Drop(BoardHolderPosition.Center, 0, 0);
        play.Run(0.15f);

        Assert.True(combo.floatingText!.GameObject.ActiveSelf);
        Assert.Equal("+31", combo.floatingText.Text);
        Assert.True(combo.combos[0]!.ActiveSelf);
        play.Run(1.5f);
        Assert.False(combo.floatingText.GameObject.ActiveSelf);
        Assert.False(combo.combos[0]!.ActiveSelf);
    }
}
