/*
 * Checks that a SpriteButton chooses its click action and sprite by its own enabled state, and
 * that an ActiveSwitch turns two lists of objects on and off. The click test puts real components
 * through a series of switches and then invokes Button.OnClick directly, so no pointer or frame is
 * involved.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Screens;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class SpriteButtonTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Sprite _on = new(new Texture(1, 1), "on");
    private readonly Sprite _off = new(new Texture(1, 1), "off");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row is a series of steps, and the empty one leaves the button untouched. For example,
    /// dhsed disables, hides, shows, enables and disables again, so only the disabled action may
    /// run.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("d")]
    [InlineData("dd")]
    [InlineData("de")]
    [InlineData("dede")]
    [InlineData("ee")]
    [InlineData("hs")]
    [InlineData("dhsed")]
    [InlineData("hdsed")]
    public void A_click_runs_exactly_the_actions_of_the_current_state(string steps)
    {
        var go = new GameObject("booster");
        var button = go.AddComponent<Button>();
        var image = go.AddComponent<Image>();
        var sprite = go.AddComponent(new SpriteButton { ImageEnablers = [new ImageEnabler(_on, _off, image)] });
        var (enabledClicks, disabledClicks) = (0, 0);
        sprite.ActionsInEnabled = () => enabledClicks++;
        sprite.ActionsInDisabled = () => disabledClicks++;

        // d/e: disable/enable the component, h/s: hide/show its object
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'd': sprite.Enabled = false; break;
                case 'e': sprite.Enabled = true; break;
                case 'h': go.SetActive(false); break;
                case 's': go.SetActive(true); break;
            }
        }
        button.OnClick.Invoke();

        // However often the button was switched, one listener must remain; a leftover one would
        // run a second action for the same click.
        Assert.Equal(1, button.OnClick.ListenerCount);
        var enabled = sprite.Enabled;
        Assert.Equal((enabled ? 1 : 0, enabled ? 0 : 1), (enabledClicks, disabledClicks));
        Assert.Same(enabled ? _on : _off, image.Sprite);
    }

    [Fact]
    public void An_image_without_a_disabled_sprite_keeps_its_look()
    {
        var go = new GameObject("booster");
        go.AddComponent<Button>();
        var image = go.AddComponent<Image>();
        var withoutOff = new GameObject("plate").AddComponent<Image>();
        // The second entry has no disabled sprite and the third no image, so disabling must pass
        // over both without throwing.
        var sprite = go.AddComponent(new SpriteButton
        {
            ImageEnablers = [new ImageEnabler(_on, _off, image), new ImageEnabler(_on, null, withoutOff), new ImageEnabler(_on, _off, null)],
        });

        sprite.Enabled = false;

        Assert.Same(_off, image.Sprite);
        // The test never gives the plate a sprite, so this one must have come from the
        // SpriteButton.
        Assert.Same(_on, withoutOff.Sprite);
    }

    [Fact]
    public void Switching_lists_that_share_an_object_ends_with_the_later_list()
    {
        var shared = new GameObject("shared");
        var onlyOn = new GameObject("on");
        var onlyOff = new GameObject("off");
        var sw = new GameObject("switch").AddComponent<ActiveSwitch>();
        // The null entry must be skipped. In both directions deactiveObjs is handled last, so the
        // shared object ends off after Active and on after Deactive.
        sw.activeObjs = [shared, onlyOn, null];
        sw.deactiveObjs = [shared, onlyOff];

        sw.Active();
        Assert.True(sw.IsActive);
        Assert.Equal((false, true, false), (shared.ActiveSelf, onlyOn.ActiveSelf, onlyOff.ActiveSelf));

        sw.Deactive();
        Assert.False(sw.IsActive);
        Assert.Equal((true, false, true), (shared.ActiveSelf, onlyOn.ActiveSelf, onlyOff.ActiveSelf));
    }
}
