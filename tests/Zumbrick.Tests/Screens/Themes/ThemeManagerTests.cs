/*
 * Checks the registry behind the theme items: how elements join and leave it, and what a theme
 * change does to them, to the music and to the scene. The Item helper creates an element and runs
 * a frame, after which it has applied itself once and is registered. Later counts of Changes build
 * on that first 1. Pausing the app freezes removals, so the pause test depends on the order in
 * which it minimizes, destroys and resumes.
 */
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Themes;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens.Themes;

[Collection(GlobalStateCollection.Name)]
public sealed class ThemeManagerTests : IDisposable
{
    private readonly ScreenFixture _screen = new();
    private readonly ThemeManager _manager;

    public ThemeManagerTests()
    {
        _manager = ThemeManager.Instance;
        // This frame lets the manager start before the first element looks for it.
        _screen.Frame();
    }

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Returns an element whose Changes is already 1, because its first frame has passed.
    /// </summary>
    private CountingThemeItem Item(string name = "Item")
    {
        var item = new GameObject(name).AddComponent<CountingThemeItem>();
        _screen.Frame();
        return item;
    }

    [Fact]
    public void An_element_applies_itself_on_its_first_frame_and_registers_once_however_often_it_is_added()
    {
        var item = Item();
        // Adding again must neither duplicate the entry nor apply the element, so Changes stays at
        // 1.
        _manager.AddToManager(item);
        _manager.AddToManager(item);

        Assert.Equal(1, item.Changes);
        Assert.Single(_manager.listItemTheme, i => ReferenceEquals(i, item));
    }

    [Theory]
    [InlineData(Theme.Cute)]
    [InlineData(Theme.Woodie)]
    public void An_instant_change_re_applies_every_registered_element_whichever_theme_is_asked(Theme theme)
    {
        var items = new[] { Item("A"), Item("B"), Item("C") };

        _manager.ChangeThemeInstantly(theme);

        // Each element counts 2: one from its own first frame and one from the change.
        Assert.All(items, i => Assert.Equal(2, i.Changes));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_theme_change_restarts_the_music_only_when_the_player_has_it_on(int musicSwitch, bool playingAfter)
    {
        // Puts the player's switch and the music in the state under test. The frame and the
        // cleared audio log then separate this setup from what the theme change does.
        if (musicSwitch == 0) _screen.Sound.StopBGM();
        else _screen.Sound.ForcePlayBGM();
        _screen.Frame();
        _screen.Audio.Clear();

        _manager.ChangeThemeInstantly(Theme.Cute);
        _screen.Frame();

        Assert.Equal(playingAfter, _screen.Sound.IsBGMPlaying());
        // The restart must leave the stored switch as it was, whether read directly or through the
        // sound settings.
        Assert.Equal(musicSwitch, SoundManager.AudioSettings);
        Assert.Equal(musicSwitch, SoundManager.GetAudioSoundSettings(SoundManager.AudioSound.Audio));
        // The music restarts on the Cute set's tune.
        if (playingAfter) Assert.Equal("bgm 1", _screen.Sound.BgmSource!.Clip!.Name);
    }

    [Fact]
    public void A_change_and_reload_loads_the_loading_scene_as_the_only_scene_and_the_old_scene_goes()
    {
        var built = 0;
        SceneManager.Register(Global.LOADING_SCENE, _ => built++);
        var item = Item();

        _manager.ChangeAndReload(Theme.Woodie);
        _screen.Frame();

        Assert.Equal(1, built);
        Assert.Equal(Global.LOADING_SCENE, SceneManager.ActiveScene.Name);
        Assert.True(item.IsDestroyed);
        Assert.DoesNotContain(item, _manager.listItemTheme);
        // The manager outlives the scene that held the elements, so references to it stay valid
        // after a reload.
        Assert.Same(_manager, ThemeManager.Instance);
    }

    [Fact]
    public void The_app_pause_clears_the_running_flag_and_an_element_gone_meanwhile_is_dropped_on_resume_and_never_changed()
    {
        var kept = Item("Kept");
        var gone = Item("Gone");

        _screen.Data.Host.Platform.IsMinimized = true;
        _screen.Frame();
        Assert.False(Global.FLAG_RUNNING);
        // Destroyed while the app is minimized, so this element's attempt to leave the registry is
        // refused and its entry remains.
        GameObject.Destroy(gone.GameObject);
        _screen.Frame();
        // While paused the element cannot leave, as the registry refuses removals then.
        Assert.Contains(gone, _manager.listItemTheme);
        _manager.RemoveFromManager(kept);
        Assert.Contains(kept, _manager.listItemTheme);

        _manager.ChangeThemeInstantly(Theme.Cute);
        // The kept element goes from 1 to 2; the destroyed one stays at 1, so the change passes
        // over it although it is still listed.
        Assert.Equal((2, 1), (kept.Changes, gone.Changes));

        // Resuming sets the flag again and sweeps out entries whose object has gone, while the
        // living element stays.
        _screen.Data.Host.Platform.IsMinimized = false;
        _screen.Frame();
        Assert.True(Global.FLAG_RUNNING);
        Assert.DoesNotContain(gone, _manager.listItemTheme);
        Assert.Contains(kept, _manager.listItemTheme);
    }

    [Fact]
    public void An_element_destroyed_while_the_app_runs_leaves_the_registry()
    {
        var item = Item();

        GameObject.Destroy(item.GameObject);
        _screen.Frame();

        Assert.DoesNotContain(item, _manager.listItemTheme);
    }
}
