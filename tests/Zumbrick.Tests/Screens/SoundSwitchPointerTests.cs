using Engine.Objects;
using Zumbrick.Player;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class SoundSwitchPointerTests
{
    // The switches in the game screen, tapped with the pointer: off, then on again, and the choice
    // is what a new start of the game reads.
    [Theory]
    [InlineData("SoundButton", GameKey.SOUND)]
    [InlineData("MusicButton", GameKey.MUSIC)]
    public void A_switch_tapped_twice_goes_off_and_comes_back_on(string buttonName, string key)
    {
        using var play = new PlayFixture();
        var button = GameObject.Find(buttonName)!;
        var look = button.GetComponent<ButtonStateVisualizer>()!;

        play.TapOn(button);
        Assert.Equal(0, GameStores.Preferences.GetInt(key, 1));
        Assert.Equal(ButtonStateVisualizer.State.ShowDisabled, look.CurrentState);

        play.TapOn(button);
        Assert.Equal(1, GameStores.Preferences.GetInt(key, 0));
        Assert.Equal(ButtonStateVisualizer.State.ShowEnabled, look.CurrentState);
        Assert.Equal(1, key == GameKey.SOUND ? SoundManager.SoundSettings : SoundManager.AudioSettings);

        play.TapOn(button);
        Assert.Equal(0, GameStores.Preferences.GetInt(key, 1));
    }
}
