using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Engine.Core;
using Engine.Headless;
using Engine.Objects;
using Engine.Ui;
using Platform;
using Platform.Overlay;

namespace Platform.Tests;

/// <summary>A headless 540 x 960 window for the drawn stand-ins, with a fake clock for their delays and a probe of the app's pauses.</summary>
public sealed class StandInHost : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _headless;

    public StandInHost()
    {
        _headless = new TestHost();
        Pauses = new GameObject("PauseProbe").AddComponent<PauseProbe>();
    }

    public GameHost Host => _headless.Host;
    public ScriptedInput Input => _headless.Input;
    public FakeTimeProvider Clock { get; } = new();
    public OverlayUi Ui { get; } = new(null);
    public PauseProbe Pauses { get; }
    public LogCapture Log => _log;

    public SimulatedSdkSettings Settings { get; } = new();

    public void Frame(int count = 1) => _headless.Frame(count);

    public void Seconds(float seconds) => _headless.Seconds(seconds);

    /// <summary>Presses and lets go of the button named <paramref name="name"/> through the pointer, as the player would.</summary>
    public void Tap(string name)
    {
        var button = GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);
        var centre = button.RectTransform.GetScreenRect().Center;
        Input.Press(new Vector2(centre.X, Screen.Height - centre.Y));
        Frame();
        Input.Release();
        Frame();
    }

    public bool IsShown(string objectName) => GameObject.Find(objectName) is { ActiveInHierarchy: true };

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
    }

    /// <summary>Every pause and resume the app heard, in order.</summary>
    public sealed class PauseProbe : Component
    {
        public List<bool> Heard { get; } = [];

        protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }
}
