using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Runs the frame loop over a platform, an input source and a renderer. One host at a time: it
/// owns the <see cref="World"/> every object is created in. Frame order: time, pause and focus,
/// screen size, main-thread queue, scene loads, input, starts, updates, routines, frame systems
/// (tweens, delays), late updates, drawing, end-of-frame routines, destroys.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IPlatform _platform;
    private readonly IInputSource _input;
    private readonly IRenderer _renderer;
    private readonly PointerDispatcher _pointer;
    private readonly RenderPass _renderPass;
    private readonly List<IFrameSystem> _systems = [];
    private bool _paused;
    private bool _focused = true;
    private bool _covered;
    private bool _shutDown;
    private Vector2 _screenSize;

    private static readonly List<Action> s_resets = [];
    private static readonly Lock s_resetsGate = new();

    public GameHost(IPlatform platform, IInputSource input, IRenderer renderer)
    {
        _platform = platform;
        _input = input;
        _renderer = renderer;
        World = new World();
        World.SetCurrent(World);
        MainThread.MarkCurrentThreadAsMain();
        MainThread.Clear();
        Time.Reset();
        Input.Input.Reset();
        SceneManager.ResetForNewHost();
        Camera.ResetForNewHost();
        Application.ResetForNewHost();
        Application.Platform = platform;
        Application.IsPlaying = true;
        Screen.Platform = platform;
        _screenSize = platform.ScreenSize;
        platform.SetTargetFrameRate(Application.TargetFrameRate);
        _pointer = new PointerDispatcher(World);
        _renderPass = new RenderPass(World);
        Registry = new ObjectRegistry();
        Current = this;
        ResetStatics();
    }

    public static GameHost? Current { get; private set; }

    public World World { get; }

    /// <summary>The objects that live across scenes, one per type; empty for each new host.</summary>
    public ObjectRegistry Registry { get; }

    /// <summary>
    /// Registers how a static of the game or the SDK goes back to its start. Every new host runs
    /// all of them, so it starts from a clean slate; register from the static's own type (its
    /// static constructor), so only statics that were ever touched are reset.
    /// </summary>
    public static void OnNewHost(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_resetsGate)
        {
            if (!s_resets.Contains(reset)) s_resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, as a new host does (for a test that restarts the game without one).</summary>
    public static void ResetStatics()
    {
        Action[] resets;
        lock (s_resetsGate) resets = [.. s_resets];
        foreach (var reset in resets) reset();
    }

    /// <summary>True once the window asked to close or the game called <see cref="Application.Quit"/>.</summary>
    public bool ShouldClose => _shutDown || _platform.CloseRequested || Application.QuitRequested;

    internal PointerDispatcher Pointer => _pointer;

    /// <summary>
    /// Something outside the game covers it (a full-screen ad): from the next frame the app is
    /// paused as when minimised, and resumes once uncovered. It is still drawn.
    /// </summary>
    public void SetCovered(bool covered) => _covered = covered;

    /// <summary>Adds a system ticked once a frame after the routines (tweens and the like).</summary>
    internal void AddSystem(IFrameSystem system) => _systems.Add(system);

    internal T GetOrAddSystem<T>(Func<T> create) where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var made = create();
        _systems.Add(made);
        return made;
    }

    /// <summary>Readies a texture for drawing before its first draw; main thread only.</summary>
    public void Prepare(Texture texture) => _renderer.Prepare(texture);

    /// <summary>Runs one frame of the platform's frame time.</summary>
    public void Tick() => Tick(_platform.FrameSeconds);

    public void Tick(float frameSeconds)
    {
        if (_shutDown) return;
        Time.Advance(frameSeconds);
        TrackPauseAndFocus();
        TrackScreenSize();
        MainThread.Drain();
        SceneManager.ProcessPending();
        Input.Input.Sample(_input, _platform.ScreenSize);
        World.RunStarts();
        _pointer.Dispatch();
        World.RunUpdates();
        World.Routines.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        World.Delays.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        foreach (var s in _systems) s.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        World.RunLateUpdates();
        if (!_platform.IsMinimized) _renderPass.Render(_renderer);
        World.Routines.EndOfFrame();
        World.CommitDestroys();
    }

    /// <summary>Runs frames of a fixed length; for tests and tools.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < count && !ShouldClose; i++) Tick(frameSeconds);
    }

    /// <summary>Runs fixed frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f) =>
        RunFrames((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>
    /// The window is closing: everything hears pause and then quit while it still exists, so
    /// unsaved state is written.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        if (!_paused)
        {
            _paused = true;
            World.SendPause(true);
        }
        World.SendQuit();
        MainThread.Drain();
        World.CommitDestroys();
        _shutDown = true;
        Application.IsPlaying = false;
    }

    public void Dispose()
    {
        Shutdown();
        if (Current == this) Current = null;
        if (World.CurrentOrNull == World) World.SetCurrent(null);
    }

    private void TrackScreenSize()
    {
        var size = _platform.ScreenSize;
        // Minimised reads as no size; coming back at the same size is no change.
        if (size.X <= 0 || size.Y <= 0 || size == _screenSize) return;
        _screenSize = size;
        World.SendScreenResized();
    }

    private void TrackPauseAndFocus()
    {
        var focused = _platform.IsFocused && !_platform.IsMinimized;
        if (focused != _focused)
        {
            _focused = focused;
            Application.IsFocused = focused;
            World.SendFocus(focused);
        }
        var paused = _platform.IsMinimized || _covered;
        if (paused != _paused)
        {
            _paused = paused;
            World.SendPause(paused);
        }
    }
}

/// <summary>An engine service stepped once a frame by the host.</summary>
internal interface IFrameSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}
