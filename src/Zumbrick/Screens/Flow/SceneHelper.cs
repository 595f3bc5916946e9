using System.Collections;
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tweens;
using Zumbrick.Shared;
using Zumbrick.Shared.Singletons;

namespace Zumbrick.Screens.Flow;

/// <summary>
/// The scene loader every later scene change goes through. It lives for the whole run with its
/// fader object and the animation that ends a fade. Every change of the whole scene fades: the
/// fading loads arm the fader when they start, and a plain load arms it when its scene arrives.
/// </summary>
public sealed class SceneHelper : PersistentSingleton<SceneHelper>
{
    private GameObject? _fader;
    private float _delaySample = 0.15f;
    private TweenAnimation? _anim;
    // Loads asked for here and not yet done, with the scene that asked: only a routine of that
    // scene lets a held load in, so once the scene is gone the load would hold for ever.
    private readonly List<PendingLoad> _pending = [];
    private bool _changeArmed;
    private bool _listening;

    /// <summary>The full-screen fader; its <see cref="SceneFader"/> fades each time it is switched on.</summary>
    public GameObject? Fader
    {
        get => _fader;
        set => _fader = value;
    }

    /// <summary>Seconds <see cref="Anim"/> waits each time it is played.</summary>
    public float DelaySample
    {
        get => _delaySample;
        set => _delaySample = value;
    }

    /// <summary>Ends a fade once the next scene is about to appear; played forward only.</summary>
    public TweenAnimation? Anim
    {
        get => _anim;
        set => _anim = value;
    }

    public ISceneLoader Loader { get; set; } = EngineSceneLoader.Instance;

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> with its activation held until the caller allows
    /// it. While a load of the same scene asked for here is still under way, a second request (a
    /// double tap) gets that load back instead of loading again; a request for another scene loads.
    /// </summary>
    public ISceneLoad LoadSceneAsync(string sceneName, LoadSceneMode mode, bool needFadingImmediately)
    {
        ForgetStrandedLoads();
        foreach (var pending in _pending)
        {
            if (!pending.Load.IsDone && pending.Mode == mode && string.Equals(pending.Load.SceneName, sceneName, StringComparison.Ordinal))
                return pending.Load;
        }
        if (needFadingImmediately) ArmFader();
        var load = Loader.LoadSceneAsync(sceneName, mode);
        load.AllowSceneActivation = false;
        _pending.Add(new PendingLoad(load, mode, SceneManager.ActiveScene));
        return load;
    }

    /// <summary>Switches the fader on and plays the closing animation after its delay.</summary>
    public void StartFading()
    {
        ArmFader();
        PlayAnim();
    }

    /// <summary>The closing animation alone, for a load whose fader is already on.</summary>
    public void StartFadingOnly() => PlayAnim();

    /// <summary>Adds the game scene over the current one (another player's recorded game).</summary>
    public void StartPlayAdditive() => StartCoroutine(LoadPlayAdditive());

    public IEnumerator LoadPlayAdditive() => FadingLoad(Global.GAMEPLAY_SCENE, LoadSceneMode.Additive);

    /// <summary>
    /// A fading scene change, run by the caller: the fader comes on as the load starts; from 0.9
    /// on the closing animation is asked for and activation allowed on every frame until the scene
    /// is there (the animation runs once however often it is asked).
    /// </summary>
    public IEnumerator FadingLoad(string sceneName, LoadSceneMode mode)
    {
        var load = LoadSceneAsync(sceneName, mode, needFadingImmediately: true);
        while (!load.IsDone && !load.IsCancelled)
        {
            if (load.Progress >= 0.9f)
            {
                StartFadingOnly();
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    protected override void AwakeAsInstance()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) SceneManager.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    protected override void Update() => ForgetStrandedLoads();

    /// <summary>Gives up the loads whose asking scene is gone, so they hold up no later change.</summary>
    private void ForgetStrandedLoads()
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var pending = _pending[i];
            if (pending.Load.IsDone || pending.Load.IsCancelled)
            {
                _pending.RemoveAt(i);
                continue;
            }
            if (pending.AskedFrom.IsLoaded) continue;
            Log.Warning($"The load of '{pending.Load.SceneName}' is given up: the scene that asked for it is gone.");
            pending.Load.Cancel();
            _pending.RemoveAt(i);
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_changeArmed)
        {
            _changeArmed = false;
            return;
        }
        if (mode != LoadSceneMode.Single) return;
        ArmFader();
        PlayAnim();
        _changeArmed = false;
    }

    /// <summary>Switches the fader off and on, so that its fade starts again for this change.</summary>
    private void ArmFader()
    {
        if (_fader is null || _fader.IsDestroyed) return;
        _changeArmed = true;
        _anim?.DORewind();
        if (_fader.ActiveSelf) _fader.SetActive(false);
        _fader.SetActive(true);
    }

    private void PlayAnim()
    {
        if (_anim is null || _anim.IsDestroyed) return;
        _anim.Delay = _delaySample;
        _anim.DOPlayForward();
    }

    private readonly record struct PendingLoad(ISceneLoad Load, LoadSceneMode Mode, Scene AskedFrom);
}
