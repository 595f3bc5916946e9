using System.Collections;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zelbra.Core.Actions;
using Zelbra.Core.Collections;
using Zelbra.Core.Events;
using Zelbra.Core.Startup;
using Engine.Core;

namespace Zelbra.Data;

/// <summary>
/// Base of the typed remote-configuration objects: a class whose public fields are configuration
/// keys. <see cref="Instance{T}"/> hands out one shared object per class, filled from the
/// configuration in force (<see cref="FConfigRepo"/>); keys without a field are ignored, fields
/// without a key keep their class's defaults. A download replaces the configuration and drops
/// the shared objects, so the next <see cref="Instance{T}"/> builds a new one; objects handed out
/// earlier keep their values.
/// </summary>
public abstract class ZelbraConfig
{
    static ZelbraConfig() => GameHost.OnNewHost(ResetForTests);

    internal static readonly FConcurrentDict<Type, ZelbraConfig> Cache = new();

    /// <summary>Serialises the download's state changes and the building of the A/B text.</summary>
    internal static readonly Lock Locker = new();

    private static readonly HandlerList s_onUpdateFromNet = new(nameof(OnUpdateFromNet));

    private static volatile string? s_abTestingString;
    private static volatile ExecState s_updateFromNet;

    // Bumped with every new configuration: an object built from the one before is built again.
    private static int s_generation;

    /// <summary>Raised on the main thread after a successful download.</summary>
    public static event EventHandler? OnUpdateFromNet
    {
        add => s_onUpdateFromNet.Add(value);
        remove => s_onUpdateFromNet.Remove(value);
    }

    /// <summary>This run's download: not started, running, succeeded or failed.</summary>
    public static ExecState UpdateFromNet => s_updateFromNet;

    public static string? RunningAbTesting => FConfigRepo.RunningAbTesting;

    /// <summary>The running test's values as "key:value_key:value"; empty when no test runs.</summary>
    public static string AbTestingString
    {
        get
        {
            var cached = s_abTestingString;
            if (cached is not null) return cached;
            lock (Locker)
            {
                return s_abTestingString ??= BuildAbTestingString(FConfigRepo.TestingConfigs);
            }
        }
    }

    /// <summary>The shared object of <typeparamref name="T"/>, built on first use (once, even when several threads ask at once).</summary>
    public static T Instance<T>() where T : ZelbraConfig, new()
    {
        if (Cache.TryGetValue(typeof(T), out var shared)) return (T)shared;
        return (T)Cache.Compute(typeof(T), static (present, old) =>
        {
            if (present && old is not null) return old;
            while (true)
            {
                var generation = Volatile.Read(ref s_generation);
                var made = CreateInstance<T>();
                // A download in between would leave this object with the old values for the rest of the run.
                if (generation == Volatile.Read(ref s_generation)) return made;
            }
        })!;
    }

    /// <summary>
    /// A new <typeparamref name="T"/> filled from every configuration value; when a value does not
    /// fit its field, the error is logged and the object has all its defaults.
    /// </summary>
    public static T CreateInstance<T>() where T : ZelbraConfig, new()
    {
        try
        {
            var json = JsonUtil.ToJson(FConfigRepo.Configs, JsonUtil.NetworkSettings);
            return JsonUtil.FromJson<T>(json, JsonUtil.NetworkSettings) ?? new T();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(null, "The remote configuration does not fit {0}; its defaults are used: {1}", typeof(T).Name, e));
            return new T();
        }
    }

    /// <summary>Invariant text of one configuration value: numbers with a point, True/False, null as "", nested values as JSON.</summary>
    internal static string ValueText(JToken? value) => value switch
    {
        null => "",
        JValue { Type: JTokenType.Null or JTokenType.Undefined } => "",
        JValue { Value: string text } => text,
        JValue { Value: bool flag } => flag ? "True" : "False",
        JValue { Value: IFormattable number } => number.ToString(null, CultureInfo.InvariantCulture),
        JValue plain => Convert.ToString(plain.Value, CultureInfo.InvariantCulture) ?? "",
        _ => value.ToString(Formatting.None),
    };

    private static string BuildAbTestingString(Dictionary<string, JToken?> testing)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in testing) text.Append(key).Append(':').Append(ValueText(value)).Append('_');
        if (text.Length > 0) text.Length--;
        return text.ToString();
    }

    /// <summary>The download: asks the service, and on a usable reply makes it the configuration in force. Any failure leaves everything as it was.</summary>
    internal static void UpdateFromWeb(Func<ConfigRequest, ConfigResponse> connect)
    {
        try
        {
            var request = new ConfigRequest();
            lock (Locker) s_updateFromNet = ExecState.Processing;
            var response = connect(request);
            lock (Locker)
            {
                s_abTestingString = null;
                FConfigRepo.Save(response);
                Interlocked.Increment(ref s_generation);
                Cache.Clear();
                s_updateFromNet = ExecState.Succeed;
            }
            new MainThreadAction(s_onUpdateFromNet.Raise).Invoke();
        }
        catch (Exception)
        {
            // Offline or a bad reply: the cached configuration stays in force; nothing to tell anyone.
            s_updateFromNet = ExecState.Failed;
        }
    }

    internal static void ResetForTests()
    {
        Cache.Clear();
        s_abTestingString = null;
        s_updateFromNet = ExecState.NotStarted;
        s_onUpdateFromNet.Clear();
        Interlocked.Increment(ref s_generation);
    }

    /// <summary>The start-up participant: the download runs on a worker, and start-up goes on when it has ended either way.</summary>
    public sealed class FConfigInit : IFInit
    {
        // Kept for discovery by reflection.
        public FConfigInit()
        {
        }

        public IEnumerator Init()
        {
            var download = new UnitAction(UpdateFromWeb);
            download.Schedule();
            while (!download.Done && download.Exception is null) yield return null;
        }

        public static void UpdateFromWeb() => ZelbraConfig.UpdateFromWeb(static request => request.Connect());
    }
}
