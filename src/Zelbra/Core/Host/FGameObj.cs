using System.Diagnostics.CodeAnalysis;
using Zelbra.Core.Events;
using Zelbra.Core.Startup;
using Engine.Core;
using Engine.Objects;

namespace Zelbra.Core.Host;

/// <summary>
/// The SDK's one persistent object ("Zelbra"). It turns the engine's frame, focus, pause and quit
/// calls into SDK-wide events: <see cref="OnUpdate"/> every frame, <see cref="OnGameStop"/> when
/// the app leaves the foreground and <see cref="OnGameContinue"/> when it comes back. A pause
/// followed by a focus loss is one stop; terminal services hear of a stop after every stop
/// handler, pioneer services of a continue before every continue handler. Each handler and
/// service runs on its own: a failing one is logged and the rest still run.
/// </summary>
public sealed class FGameObj : Component
{
    // Each new host starts from these statics as a new process has them.
    static FGameObj() => GameHost.OnNewHost(ResetForTests);

    public const string ObjectName = "Zelbra";

    private static readonly HandlerList s_onUpdate = new(nameof(OnUpdate));
    private static readonly HandlerList s_onGameStop = new(nameof(OnGameStop));
    private static readonly HandlerList s_onGameContinue = new(nameof(OnGameContinue));
    private static volatile bool s_applicationRunning;

    private bool gameStop;
    private List<IPioneerService>? pioneerServices;
    private List<ITerminalService>? terminalServices;

    /// <summary>Every frame.</summary>
    public static event EventHandler? OnUpdate
    {
        add => s_onUpdate.Add(value);
        remove => s_onUpdate.Remove(value);
    }

    /// <summary>The app stopped being in the foreground (pause, focus loss or quit).</summary>
    public static event EventHandler? OnGameStop
    {
        add => s_onGameStop.Add(value);
        remove => s_onGameStop.Remove(value);
    }

    /// <summary>The app came back after a stop.</summary>
    public static event EventHandler? OnGameContinue
    {
        add => s_onGameContinue.Add(value);
        remove => s_onGameContinue.Remove(value);
    }

    /// <summary>True from the host's creation until the app quits.</summary>
    public static bool ApplicationRunning => s_applicationRunning;

    /// <summary>The host, created on first read; an object named "Zelbra" already in the scene is adopted.</summary>
    public static FGameObj Instance
    {
        get
        {
            var registry = ObjectRegistry.Current;
            if (registry.Find<FGameObj>() is { } live) return live;
            var go = GameObject.Find(ObjectName) ?? new GameObject(ObjectName);
            var host = go.GetComponent<FGameObj>() ?? go.AddComponent<FGameObj>();
            registry.Set(host);
            host.Enabled = true;
            if (Application.IsPlaying) GameObject.DontDestroyOnLoad(go);
            return host;
        }
    }

    /// <summary>Services that prepare a continue, built once from the registry.</summary>
    public IReadOnlyList<IPioneerService> PioneerServices => pioneerServices ??= FGenerics.GetInstances<IPioneerService>();

    /// <summary>Services that finish a stop, built once from the registry.</summary>
    public IReadOnlyList<ITerminalService> TerminalServices => terminalServices ??= FGenerics.GetInstances<ITerminalService>();

    /// <summary>The host's component of <typeparamref name="T"/>, added if there is none.</summary>
    public static T AddIfNotExist<T>() where T : Component, new()
    {
        var go = Instance.GameObject;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>The host's component of <paramref name="type"/>, added if there is none.</summary>
    public static Component AddIfNotExist([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException(type.Name + " is not a component.", nameof(type));
        var go = Instance.GameObject;
        var present = new List<Component>();
        go.GetComponents(present);
        foreach (var c in present)
            if (type.IsInstanceOfType(c)) return c;
        return go.AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal static void ResetForTests()
    {
        s_applicationRunning = false;
        s_onUpdate.Clear();
        s_onGameStop.Clear();
        s_onGameContinue.Clear();
    }

    protected override void Awake() => s_applicationRunning = true;

    protected override void Update()
    {
        if (IsTheHost) s_onUpdate.Raise();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!Application.IsPlaying || !IsTheHost) return;
        if (focused) ContinueCheck();
        else StopCheck();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!Application.IsPlaying || !IsTheHost) return;
        if (paused) StopCheck();
        else ContinueCheck();
    }

    protected override void OnApplicationQuit()
    {
        if (!Application.IsPlaying || !IsTheHost) return;
        s_applicationRunning = false;
        StopCheck();
    }

    // A stray second host component must not raise the SDK-wide events a second time.
    private bool IsTheHost => ObjectRegistry.Current.Find<FGameObj>() is not { } host || ReferenceEquals(host, this);

    private void StopCheck()
    {
        if (gameStop) return;
        gameStop = true;
        s_onGameStop.Raise();
        // After the handlers, so that what they put into the SDK's stores is in what these write.
        foreach (var service in TerminalServices)
        {
            try
            {
                service.OnPostStop();
            }
            catch (Exception e)
            {
                Log.Error(string.Format(null, "Exception thrown by {0}.OnPostStop: {1}", service.GetType().Name, e));
            }
        }
    }

    private void ContinueCheck()
    {
        if (!gameStop) return;
        gameStop = false;
        foreach (var service in PioneerServices)
        {
            try
            {
                service.OnPreContinue();
            }
            catch (Exception e)
            {
                Log.Error(string.Format(null, "Exception thrown by {0}.OnPreContinue: {1}", service.GetType().Name, e));
            }
        }
        s_onGameContinue.Raise();
    }
}
