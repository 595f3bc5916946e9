/*
 * Checks the sound manager by what reaches a recording audio device and by what it writes to an
 * in-memory preference store. Both are put into static slots before a test creates a manager,
 * because the manager reads its switches on creation. Most tests get their manager from Started,
 * which sets the sound data between creation and the first frame, since that frame chooses the set
 * and starts the music. They then call the manager, run frames where time matters, and compare
 * clip names, stored values and the music source's volume.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.Storage;
using Zumbrick.Player.Net;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using SoundSet = Zumbrick.Screens.Sound.Audio;

namespace Zumbrick.Tests.Sound;

/// <summary>
/// The device, the preferences and SoundManager.Instance are static, so a test running at the same
/// time would replace them in mid-test.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the device that was in
    /// place before the test's own is set.
    /// </summary>
    private readonly IAudioDevice _previousDevice = AudioOutput.Device;
    private readonly RecordingAudioDevice _device = new();
    private readonly MemoryPreferences _prefs = new();
    /// <summary>
    /// Not readonly: tests that act out a second run dispose this host and assign a new one, and
    /// Dispose then closes whichever is current.
    /// </summary>
    private TestHost _host;

    public SoundManagerTests()
    {
        AudioOutput.Device = _device;
        SoundManager.Preferences = _prefs;
        _host = new TestHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        AudioOutput.Device = _previousDevice;
    }

    /// <summary>
    /// Silent samples at 1000 per second, so the default 0.5 s gives 500 samples and a 30 s tune
    /// 30,000. Only the name matters to the tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>Two named sets; only set 1 has extension clips unless asked otherwise.</summary>
    private static AudioData Data(int sets = 2, bool extensions = true) => new()
    {
        commonAudio = new CommonAudio { clickClip = Clip("click"), spawnBoardClip = Clip("spawn"), loseClip = Clip("lose") },
        data = [.. Enumerable.Range(0, sets).Select(i => new SoundSet
        {
            bgmClip = Clip($"bgm {i}", 30),
            chosenBoardClip = Clip($"chosen {i}"),
            placeBoardClip = Clip($"place {i}"),
            comboClip = Clip($"combo {i}"),
            hasExtensionClips = extensions,
            extendAudio = new ExtensionAudio { clipOne = Clip($"one {i}"), clipTwo = Clip($"two {i}"), clipThree = Clip($"three {i}") },
        })],
    };

    /// <summary>A manager as a scene makes it: created, given its data, then its first frame.</summary>
    private SoundManager Started(AudioData? data = null)
    {
        // The order is fixed: creation reads the stored switches, and the data must be there
        // before the first frame, or the manager takes the synthesised sets instead.
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        manager.audioData = data ?? Data();
        _host.Frame();
        return manager;
    }

    /// <summary>
    /// Clears the record first, so the music started by the first frame is not counted, and returns
    /// a copy that later clearing cannot empty.
    /// </summary>
    private List<string> PlayedSince(Action act)
    {
        _device.Clear();
        act();
        return [.. _device.Played];
    }

    [Fact]
    public void A_fresh_install_has_music_and_effects_on_and_plays_the_second_sets_tune_in_a_loop()
    {
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();

        // Before the first frame the switches already show the stored state.
        Assert.Equal((1, 1), (SoundManager.AudioSettings, SoundManager.SoundSettings));

        manager.audioData = Data();
        _host.Frame();

        // Single also fails on a second play event, so the tune must start exactly once. Sets
        // count from 0, which makes "bgm 1" the second one.
        var play = Assert.Single(_device.Events, e => e.Kind == AudioEventKind.Play);
        Assert.Equal(("bgm 1", true, SoundManager.MusicVolume), (play.Clip, play.Loop, play.Volume));
        Assert.True(manager.IsBGMPlaying());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Stored_switches_are_read_when_the_manager_is_created(int music, int effects)
    {
        // Stored before the manager exists, because a later write would not be seen by its
        // creation-time read. The case with both switches on is the fresh install above.
        _prefs.SetInt(GameKey.MUSIC, music);
        _prefs.SetInt(GameKey.SOUND, effects);

        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        Assert.Equal((music, effects), (SoundManager.AudioSettings, SoundManager.SoundSettings));

        manager.audioData = Data();
        _host.Frame();
        Assert.Equal(music == 1, manager.IsBGMPlaying());
        // With effects off the recorded list is empty, so the comparison gives false, which is
        // what effects == 1 gives for 0.
        Assert.Equal(effects == 1, PlayedSince(() => manager.PlayClip(AudioType.Click)).SequenceEqual(["click"]));
    }

    [Fact]
    public void Every_switch_change_is_stored_at_once_and_read_back_by_the_next_run()
    {
        var manager = Started();

        manager.StopBGM();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _prefs.GetInt(GameKey.MUSIC, -1));
        Assert.False(manager.IsBGMPlaying());
        // The toggle returns the new state: false here, as effects began on, and true in the next
        // run, which begins with them off.
        Assert.False(manager.OnOffSoundFx());
        Assert.Equal(0, _prefs.GetInt(GameKey.SOUND, -1));

        // The next run: a new host and a new manager over the same store.
        _host.Dispose();
        _host = new TestHost();
        var again = new GameObject("SoundManager").AddComponent<SoundManager>();
        Assert.Equal((0, 0), (SoundManager.AudioSettings, SoundManager.SoundSettings));
        again.audioData = Data();
        _host.Frame();
        Assert.False(again.IsBGMPlaying());

        Assert.True(again.OnOffSoundFx());
        Assert.Equal(1, _prefs.GetInt(GameKey.SOUND, -1));
        // Unlike a plain play, this also turns the stored music switch back on, which StopBGM had
        // set to 0.
        again.ForcePlayBGM();
        Assert.Equal(1, _prefs.GetInt(GameKey.MUSIC, -1));
        Assert.True(again.IsBGMPlaying());
        again.StopSoundFx();
        Assert.Equal((1, 0), (SoundManager.AudioSettings, SoundManager.SoundSettings));
        Assert.Equal(0, _prefs.GetInt(GameKey.SOUND, -1));
    }

    [Fact]
    public void Lose_fades_the_music_out_in_a_third_of_a_second_and_the_next_play_brings_it_back()
    {
        var manager = Started();

        manager.PlayClip(AudioType.Lose);
        Assert.Contains("lose", _device.Played);
        _host.Frame(9); // 0.15 s
        Assert.InRange(manager.BgmSource!.Volume, 0.15f, 0.35f);
        Assert.True(manager.IsBGMPlaying());

        // 9 + 10 frames are 19/60 s, about 0.317 s, just beyond the end of the fade.
        _host.Frame(10); // past 0.3 s
        Assert.False(manager.IsBGMPlaying());
        Assert.Equal(0f, manager.BgmSource!.Volume);
        Assert.Equal(1, SoundManager.AudioSettings); // the switch itself is untouched

        // The fade left the volume at 0, so playing again has to restore it as well as start the
        // clip.
        manager.PlayBGM();
        Assert.True(manager.IsBGMPlaying());
        Assert.Equal(SoundManager.MusicVolume, manager.BgmSource!.Volume);
    }

    [Fact]
    public void With_effects_off_lose_is_silent_and_the_music_plays_on()
    {
        _prefs.SetInt(GameKey.SOUND, 0);
        var manager = Started();

        Assert.Empty(PlayedSince(() => manager.PlayClip(AudioType.Lose)));
        // 30 frames are 0.5 s, longer than the 0.3 s fade, so a fade started by mistake would have
        // stopped the music by now.
        _host.Frame(30);
        Assert.True(manager.IsBGMPlaying());
        Assert.Equal(SoundManager.MusicVolume, manager.BgmSource!.Volume);
    }

    [Fact]
    public void Turning_the_music_on_during_the_game_over_fade_keeps_it_playing()
    {
        var manager = Started();
        manager.PlayClip(AudioType.Lose);
        // 6 frames are 0.1 s, a third of the way into the fade.
        _host.Frame(6);

        manager.ForcePlayBGM();
        // Runs well past the moment the fade would have ended, to show that it was cancelled and
        // does not stop the music late.
        _host.Frame(30);

        Assert.True(manager.IsBGMPlaying());
        Assert.Equal(SoundManager.MusicVolume, manager.BgmSource!.Volume);
    }

    /// <summary>
    /// Click and spawn come from the shared clips, the next three from set 1. The numbered combos
    /// stay silent here although the test data has extension clips, and 42, which is no named type,
    /// must be ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(AudioType.Click, "click")]
    [InlineData(AudioType.Spawn, "spawn")]
    [InlineData(AudioType.Chosen, "chosen 1")]
    [InlineData(AudioType.Place, "place 1")]
    [InlineData(AudioType.Combo, "combo 1")]
    [InlineData(AudioType.ComboOne, null)]
    [InlineData(AudioType.ComboTwo, null)]
    [InlineData(AudioType.ComboThree, null)]
    [InlineData(AudioType.ComboFour, null)]
    [InlineData((AudioType)42, null)]
    public void Each_effect_type_plays_its_clip_from_the_shared_effects_or_the_second_set(AudioType type, string? clip)
    {
        var manager = Started();

        Assert.Equal(clip is null ? [] : [clip], PlayedSince(() => manager.PlayClip(type)));
    }

    [Fact]
    public void Effects_overlap_instead_of_cutting_each_other_off()
    {
        var manager = Started();
        // No frame runs between the two calls, so the first effect is still sounding when the
        // second starts.
        manager.PlayClip(AudioType.Place);
        manager.PlayClip(AudioType.Combo);

        Assert.Equal(3, _device.VoiceCount); // music and both effects
    }

    /// <summary>
    /// Orders 1 and 2 give the first and second clip and 0 gives the third; values outside 0 to 2
    /// play nothing. In the last row the clips are present but the flag is off, so the flag alone
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(-1, true, null)]
    [InlineData(0, true, "three 1")]
    [InlineData(1, true, "one 1")]
    [InlineData(2, true, "two 1")]
    [InlineData(3, true, null)]
    [InlineData(1, false, null)]
    public void Extension_clips_play_by_order_only_when_the_set_has_them(int order, bool extensions, string? clip)
    {
        var manager = Started(Data(extensions: extensions));

        Assert.Equal(clip is null ? [] : [clip], PlayedSince(() => manager.PlayExtensionClip(order)));
    }

    /// <summary>
    /// Even the click stays silent, though it belongs to no set, and the calls must not throw.
    /// </summary>
    [Fact]
    public void Nothing_plays_before_the_first_frame_has_chosen_a_set()
    {
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        manager.audioData = Data();

        Assert.Empty(PlayedSince(() =>
        {
            manager.PlayClip(AudioType.Click);
            manager.PlayExtensionClip(1);
        }));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_theme_change_restarts_the_tune_only_when_the_player_has_music_on(int music, bool plays)
    {
        _prefs.SetInt(GameKey.MUSIC, music);
        var manager = Started();

        // The same tune is already playing when music is on, so a recorded "bgm 1" proves a real
        // restart.
        var played = PlayedSince(() => manager.ChangeResourceSound(true));

        Assert.Equal(plays ? ["bgm 1"] : [], played);
        Assert.Equal(plays, manager.IsBGMPlaying());
        // A theme change must leave the player's stored choice as it was.
        Assert.Equal(music, _prefs.GetInt(GameKey.MUSIC, -1));
    }

    [Fact]
    public void Sound_data_with_one_set_uses_it_and_with_none_stays_silent()
    {
        var one = Started(Data(sets: 1));
        Assert.Equal(["place 0"], PlayedSince(() => one.PlayClip(AudioType.Place)));

        // A fresh host, so that the second manager is not removed as a copy of the first.
        _host.Dispose();
        _host = new TestHost();
        // Installed before the manager starts, so a message from its first frame is caught. The
        // count of 1 below shows that the later PlayClip adds no second one.
        using var log = new LogCapture();
        var none = Started(Data(sets: 0));

        Assert.Empty(PlayedSince(() => none.PlayClip(AudioType.Place)));
        Assert.False(none.IsBGMPlaying());
        Assert.Equal(1, log.Count("SoundManager: the sound data holds no sound set."));
    }

    [Fact]
    public void A_copy_that_loses_to_the_first_manager_is_removed_and_harmless_if_still_called()
    {
        var first = Started();
        var copy = new GameObject("SoundManager copy").AddComponent<SoundManager>();
        // The copy is gone after this frame, but the C# object can still be called, as a scene
        // object holding a reference might do.
        _host.Frame();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SoundManager.Instance);
        Assert.Empty(PlayedSince(() =>
        {
            copy.PlayBGM();
            copy.PlayClip(AudioType.Click);
            copy.PlayExtensionClip(1);
            copy.ChangeResourceSound(true);
        }));
        Assert.True(first.IsBGMPlaying());
    }

    [Fact]
    public void Without_sound_data_the_synthesised_sets_are_used()
    {
        // The data is left unset on purpose; the first frame then fills it with the shared
        // library, whose second set is the cute one.
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        _host.Frame();

        Assert.Equal("music cute", manager.BgmSource!.Clip?.Name);
        Assert.Same(SoundLibrary.Shared, manager.audioData);
        Assert.Equal(2, SoundLibrary.Shared.data.Length);
        Assert.Equal(["click"], PlayedSince(() => manager.PlayClip(AudioType.Click)));
    }
}
