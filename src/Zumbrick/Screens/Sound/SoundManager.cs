using Engine.Audio;
using Engine.Core;
using Engine.Objects;
using Engine.Storage;
using Zumbrick.Shared;
using Zumbrick.Shared.Singletons;

namespace Zumbrick.Screens.Sound;

/// <summary>
/// Plays the music and the effects under the player's two switches, which live in the preferences
/// and are stored the moment they change. Kept across scenes; the first instance wins.
/// </summary>
public sealed class SoundManager : PersistentSingleton<SoundManager>
{
    public enum AudioSound
    {
        Audio = 0,
        Sound = 1,
    }

    /// <summary>Music volume the music comes back at after a fade.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>Seconds the music takes to fade out at game over.</summary>
    public const float LoseFadeSeconds = 0.3f;

    private static IPreferences? s_preferences;
    private static bool s_warnedNoStore;

    private AudioSource? _bgmSource;
    private AudioSource? _sfxSource;
    private Audio? _audio;
    private bool _hasExtensionClips;
    private float _fadeLeft;
    private float _fadeFrom;

    /// <summary>Music switch: 1 on, 0 off.</summary>
    public static int AudioSettings { get; private set; }

    /// <summary>Effects switch: 1 on, 0 off.</summary>
    public static int SoundSettings { get; private set; }

    /// <summary>The store the switches live in; set at start-up to the game's preferences.</summary>
    public static IPreferences Preferences
    {
        get
        {
            if (s_preferences is null)
            {
                // Sound must not take the game down; the switches then last for this run only.
                if (!s_warnedNoStore) Log.Warning("SoundManager: no preferences store set; sound switches will not be kept.");
                s_warnedNoStore = true;
                s_preferences = new MemoryPreferences();
            }
            return s_preferences;
        }
        set => s_preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sound data; the synthesised sets unless a scene sets its own before the first frame.</summary>
    public AudioData? audioData;

    /// <summary>The music source; none on a copy that lost to the first instance.</summary>
    public AudioSource? BgmSource => _bgmSource;

    public AudioSource? SfxSource => _sfxSource;

    protected override void AwakeAsInstance()
    {
        _bgmSource = NewSource("Music", loop: true, MusicVolume);
        _sfxSource = NewSource("Effects", loop: false, 1f);
        // Read at once rather than on the first frame, so switches drawn before then show the
        // stored state.
        AudioSettings = GetAudioSoundSettings(AudioSound.Audio);
        SoundSettings = GetAudioSoundSettings(AudioSound.Sound);
    }

    protected override void StartAsInstance()
    {
        audioData ??= SoundLibrary.Shared;
        ChangeResourceSound(false);
        PlayBGM();
    }

    protected override void Update()
    {
        if (_fadeLeft <= 0 || _bgmSource is null) return;
        _fadeLeft -= Time.DeltaTime;
        if (_fadeLeft > 0)
        {
            _bgmSource.Volume = _fadeFrom * (_fadeLeft / LoseFadeSeconds);
            return;
        }
        _fadeLeft = 0;
        _bgmSource.Volume = 0;
        _bgmSource.Stop();
    }

    public static int GetAudioSoundSettings(AudioSound type) => type switch
    {
        AudioSound.Audio => Preferences.GetInt(GameKey.MUSIC, 1),
        AudioSound.Sound => Preferences.GetInt(GameKey.SOUND, 1),
        _ => 0,
    };

    /// <summary>
    /// Takes the sound set in use (always the Cute set at position 1). With
    /// <paramref name="needReBgm"/> the music restarts on the new set's tune, if the player has
    /// the music on.
    /// </summary>
    public void ChangeResourceSound(bool needReBgm)
    {
        var sets = audioData?.data;
        if (sets is null || sets.Length == 0)
        {
            Log.Warning("SoundManager: the sound data holds no sound set.");
            _audio = null;
            _hasExtensionClips = false;
            return;
        }
        _audio = sets[Math.Min(1, sets.Length - 1)];
        _hasExtensionClips = _audio.hasExtensionClips;
        if (!needReBgm) return;
        StopMusicNow();
        // A theme change keeps the player's choice: music that was off stays off.
        if (AudioSettings == 1) PlayBGM();
    }

    public void PlayBGM()
    {
        var source = _bgmSource;
        if (AudioSettings == 0 || source is null) return;
        if (source.Volume == 0) source.Volume = MusicVolume;
        if (source.IsPlaying) return;
        if (_audio is not null && !ReferenceEquals(source.Clip, _audio.bgmClip)) source.Clip = _audio.bgmClip;
        source.Play();
    }

    /// <summary>Turns the music on and stores that.</summary>
    public void ForcePlayBGM()
    {
        Preferences.SetInt(GameKey.MUSIC, 1);
        AudioSettings = 1;
        // The player's "on" wins over a game-over fade still running, which would stop the music
        // behind a switch that shows it on.
        if (_fadeLeft > 0 && _bgmSource is not null)
        {
            _fadeLeft = 0;
            _bgmSource.Volume = MusicVolume;
        }
        PlayBGM();
    }

    /// <summary>Turns the music off and stores that.</summary>
    public void StopBGM()
    {
        Preferences.SetInt(GameKey.MUSIC, 0);
        AudioSettings = 0;
        StopMusicNow();
    }

    public bool IsBGMPlaying() => _bgmSource?.IsPlaying == true;

    /// <summary>Turns the effects off and stores that.</summary>
    public void StopSoundFx()
    {
        Preferences.SetInt(GameKey.SOUND, 0);
        SoundSettings = 0;
    }

    /// <summary>Flips the effects switch, stores it, and returns the new state (true = on).</summary>
    public bool OnOffSoundFx()
    {
        if (SoundSettings == 1)
        {
            StopSoundFx();
            return false;
        }
        Preferences.SetInt(GameKey.SOUND, 1);
        SoundSettings = 1;
        return true;
    }

    public void PlayClip(AudioType type)
    {
        if (SoundSettings == 0 || _audio is null || _sfxSource is null) return;
        var common = audioData!.commonAudio;
        var clip = type switch
        {
            AudioType.Click => common.clickClip,
            AudioType.Spawn => common.spawnBoardClip,
            AudioType.Chosen => _audio.chosenBoardClip,
            AudioType.Place => _audio.placeBoardClip,
            AudioType.Combo => _audio.comboClip,
            AudioType.Lose => common.loseClip,
            _ => null,
        };
        if (clip is null) return;
        if (type == AudioType.Lose) StartMusicFade();
        _sfxSource.PlayOneShot(clip);
    }

    /// <summary>Plays a jingle of the set: 1 = clipOne (game start), 2 = clipTwo (results), 0 = clipThree.</summary>
    public void PlayExtensionClip(int order)
    {
        if (SoundSettings == 0 || !_hasExtensionClips || order is < 0 or > 2 || _audio is null || _sfxSource is null) return;
        var extension = _audio.extendAudio;
        var clip = order switch
        {
            1 => extension.clipOne,
            2 => extension.clipTwo,
            _ => extension.clipThree,
        };
        if (clip is not null) _sfxSource.PlayOneShot(clip);
    }

    private void StartMusicFade()
    {
        // A fade already running keeps its pace, as a second fade from where it is would.
        if (_fadeLeft > 0 || _bgmSource is null) return;
        _fadeFrom = _bgmSource.Volume;
        _fadeLeft = LoseFadeSeconds;
    }

    private void StopMusicNow()
    {
        _fadeLeft = 0;
        _bgmSource?.Stop();
    }

    private AudioSource NewSource(string name, bool loop, float volume)
    {
        var holder = new GameObject(name, Transform);
        var source = holder.AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
