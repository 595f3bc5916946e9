using System.Numerics;
using Zumbrick.Art;
using Engine.Core;
using Engine.Objects;

namespace Zumbrick.Puzzle.Effects;

/// <summary>
/// Two fixed pools of ready-made effects, shown round-robin so that nothing is made or
/// destroyed during play: point bursts where tiles go, and streaks along cleared lines. The
/// pools are filled on the first frame from the effects (objects with an
/// <see cref="AutoDespawn"/>) found under their source objects; each effect hides itself.
/// </summary>
public sealed class PoolManager : Component
{
    private static PoolManager? s_instance;

    public int amountPointEffect = 45;

    public Transform? cuteSourcePool;

    public Transform?[] cutePoolObj = [];

    public bool turnOffClear;

    public int amountClearEffect = 6;

    public Transform? woodieSourceClearPool;

    public Transform?[] clearPoolObj = [];

    private int _counterPoint = -1;

    private int _counterClear = -1;

    /// <summary>Turn of a column's streak; a row's lies flat.</summary>
    public Vector3 ninetyDegrees = new(0, 0, 90);

    private SparkBurst?[] _bursts = [];

    /// <summary>The newest manager; none once it is gone with its scene.</summary>
    public static PoolManager? Instance => s_instance is { IsDestroyed: false } alive ? alive : null;

    public int CounterPoint => _counterPoint;

    public int CounterClear => _counterClear;

    protected override void Awake() => s_instance = this;

    // The pools stay empty until now, so an early request shows nothing instead of failing.
    protected override void Start()
    {
        cutePoolObj = Fill(cuteSourcePool, Math.Max(0, amountPointEffect), "point");
        clearPoolObj = Fill(woodieSourceClearPool, Math.Max(0, amountClearEffect), "line-clear");
        _bursts = new SparkBurst?[cutePoolObj.Length];
        for (var i = 0; i < cutePoolObj.Length; i++) _bursts[i] = cutePoolObj[i]!.GameObject.GetComponent<SparkBurst>();
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        // Effects kept for the next scene's manager leave with this one's scene.
        Hide(cutePoolObj);
        Hide(clearPoolObj);
    }

    private static void Hide(Transform?[] pool)
    {
        foreach (var effect in pool)
            if (effect is { GameObject.IsDestroyed: false }) effect.GameObject.SetActive(false);
    }

    /// <summary>Shows the next point effect at a world position.</summary>
    public void GenCuteEffect(Vector3 position)
    {
        if (cutePoolObj.Length == 0) return;
        _counterPoint = Next(_counterPoint, cutePoolObj.Length);
        Show(cutePoolObj[_counterPoint], position);
    }

    /// <summary>Shows the next point effect in the colour of a gem (the grey of a frozen tile included).</summary>
    public void GenCuteEffect(Vector3 position, int gem)
    {
        if (cutePoolObj.Length == 0) return;
        var next = Next(_counterPoint, cutePoolObj.Length);
        if (next < _bursts.Length && _bursts[next] is { } burst) burst.Tint = GemPalette.Base(gem);
        _counterPoint = next;
        Show(cutePoolObj[next], position);
    }

    /// <summary>Shows the next line-clear effect at a world position, turned for a column; nothing while they are off.</summary>
    public void GenClearEffect(Vector3 position, bool isColumn)
    {
        if (turnOffClear || clearPoolObj.Length == 0) return;
        _counterClear = Next(_counterClear, clearPoolObj.Length);
        var effect = clearPoolObj[_counterClear];
        if (effect is null) return;
        if (effect.LocalEulerAngles != Vector3.Zero) effect.LocalEulerAngles = Vector3.Zero;
        if (isColumn) effect.LocalEulerAngles = ninetyDegrees;
        Show(effect, position);
    }

    // After the last entry the pool starts over at the first, whether or not it still shows.
    private static int Next(int counter, int size) => counter + 1 < size ? counter + 1 : 0;

    private static void Show(Transform? effect, Vector3 position)
    {
        if (effect is null) return;
        effect.Position = position;
        effect.GameObject.SetActive(true);
    }

    /// <summary>
    /// The first <paramref name="size"/> effects under <paramref name="source"/>, hidden ones
    /// included, in hierarchy order. A source with fewer gives a smaller pool rather than empty
    /// entries that would fail during play.
    /// </summary>
    private Transform?[] Fill(Transform? source, int size, string kind)
    {
        if (size == 0) return [];
        var found = new List<AutoDespawn>();
        source?.GameObject.GetComponentsInChildren(found, includeInactive: true);
        var count = Math.Min(size, found.Count);
        if (count < size) Log.Warning($"The {kind} effect pool of '{Name}' holds {count} of {size} effects.");
        var pool = new Transform?[count];
        for (var i = 0; i < count; i++) pool[i] = found[i].Transform;
        return pool;
    }
}
