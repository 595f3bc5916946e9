using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Screens.GameOver;
using Zumbrick.Shared.Services;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;
using SoundSet = Zumbrick.Screens.Sound.Audio;

namespace Zumbrick.Tests.Support;

/// <summary>
/// Saved data in a temp folder, a started game unit, a sound manager with named clips on a
/// recording device, and the screens' services recorded instead of called.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private readonly IAudioDevice _previousDevice = AudioOutput.Device;
    private readonly Func<NetworkReachability> _previousProbe = Application.ReachabilityProbe;
    private GameServices? _services;

    public ScreenFixture()
    {
        AudioOutput.Device = Audio;
        SoundManager.Preferences = Data.Prefs;
        Unit = Data.StartGameUnit();
        Sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        Sound.audioData = SoundData();
        Frame();
        UIGameOver.OUT_FROM_GAMEPLAY = true;
        UIGameOver.SELF_PLAY = false;
        Online = true;
        Audio.Clear();
    }

    public SavedGameFixture Data { get; } = new();

    public RecordingAudioDevice Audio { get; } = new();

    public GameUnit Unit { get; }

    public SoundManager Sound { get; }

    /// <summary>Every service call, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The services the screens under test get: they record into <see cref="Calls"/>.</summary>
    public GameServices Services => _services ??= TestServices.Recording(Calls);

    public bool Online
    {
        set => Application.ReachabilityProbe = value
            ? () => NetworkReachability.ReachableViaLocalAreaNetwork
            : () => NetworkReachability.NotReachable;
    }

    public void Frame(int count = 1) => Data.Host.Frame(count);

    public void Seconds(float seconds) => Data.Host.Frame((int)MathF.Round(seconds * 60f));

    public List<string> Played => [.. Audio.Played];

    /// <summary>A tap as the pointer gives it: only an interactable button answers.</summary>
    public static void Tap(Button? button)
    {
        Assert.NotNull(button);
        button.OnPointerClick(new PointerEventData());
    }

    public void Dispose()
    {
        UIGameOver.OUT_FROM_GAMEPLAY = true;
        UIGameOver.SELF_PLAY = false;
        Application.ReachabilityProbe = _previousProbe;
        Data.Dispose();
        AudioOutput.Device = _previousDevice;
    }

    private static AudioClip Clip(string name) => new(name, new float[100], 1000);

    private static AudioData SoundData() => new()
    {
        commonAudio = new CommonAudio { clickClip = Clip("click"), spawnBoardClip = Clip("spawn"), loseClip = Clip("lose") },
        data = [.. Enumerable.Range(0, 2).Select(i => new SoundSet
        {
            bgmClip = Clip($"bgm {i}"),
            chosenBoardClip = Clip("chosen"),
            placeBoardClip = Clip("place"),
            comboClip = Clip("combo"),
            hasExtensionClips = true,
            extendAudio = new ExtensionAudio { clipOne = Clip("one"), clipTwo = Clip("two"), clipThree = Clip("three") },
        })],
    };
}
