/*
 * Turns lifecycle hooks into text entries of the form name, dot, hook, so a test can compare whole
 * call sequences. Tests match these strings exactly, so changing a format here breaks them.
 */
using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>Writes each lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Each probe starts with a list of its own; assign the same list to several to see their calls
    /// interleaved.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnUpdate { get; set; }

    protected internal override void Awake()
    {
        // Written before the callback, so the entry is there even when the callback throws.
        Journal.Add($"{Name}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Name}.Start");

    protected internal override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
    /// <summary>
    /// The flag is formatted as True or False, giving for example "App.Pause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Name}.Pause({paused})");
    protected internal override void OnApplicationQuit() => Journal.Add($"{Name}.Quit");
    protected internal override void OnScreenResized() => Journal.Add($"{Name}.Resized");
}
