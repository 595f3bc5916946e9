namespace Zelbra.Data.Repositories;

/// <summary>
/// The SDK's memory of the player across runs: first log-in, account, levels, sessions, active
/// days, install version, ads, purchases and custom properties. Each fact is read from the SDK data
/// store on its first use in a process and then served from memory; every change is saved at
/// once. First reads are guarded, so two threads asking at once read (and count a session) once.
/// </summary>
public static partial class FPlayerInfoRepo
{
    public const string Prefix = "Analytic_SDK_Data_";
    public const string CreateDateKey = "CREATE_DATE";
    public const string AccountIdKey = Prefix + "Account_ID_Key";
    public const string MaxLevelKey = Prefix + "Max_Level";
    public const string SessionCountKey = "Session_Count";
    public const string ActiveDaysKey = Prefix + "Active_Days";
    public const string InstallVersionKey = Prefix + "Install_Version";

    private static readonly CachedFact<long> s_firstLogInMillis = new(CreateDateKey, key => Pool.GetOrSet(key, FTime.CurrentTimeMillis()));
    private static readonly CachedFact<string> s_accountId = new(AccountIdKey, key => Pool.GetOrDefault(key, FDeviceInfoRepo.DeviceId));
    private static readonly CachedFact<int> s_maxPassedLevel = new(MaxLevelKey, key => Pool.GetOrSet(key, 0));
    private static readonly CachedFact<int> s_sessionId = new(SessionCountKey, key => Pool.Compute<int>(key, (has, count) => (has ? count : 0) + 1));
    private static readonly CachedFact<int> s_activeDays = new(ActiveDaysKey, key => Pool.GetOrSet(key, DaysSinceFirstLogIn()));
    private static readonly CachedFact<string> s_installVersion = new(InstallVersionKey, key => Pool.GetOrSet(key, FDeviceInfoRepo.AppVersion));

    private static FDataPool Pool => FDataPool.Instance;

    /// <summary>The first log-in, in ms since the Unix epoch; the first read on a new install fixes it.</summary>
    public static long FirstLogInMillis
    {
        get => s_firstLogInMillis.Value;
        set => s_firstLogInMillis.Value = value;
    }

    /// <summary>The first log-in in local time.</summary>
    public static DateTime FirstLogInDateTime => FTime.ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(FirstLogInMillis).UtcDateTime);

    /// <summary>Local midnight of the first log-in's day.</summary>
    public static DateTime FirstLoginDate => FirstLogInDateTime.Date;

    /// <summary>The stored account id, else the device id (not stored).</summary>
    public static string AccountID
    {
        get => s_accountId.Value;
        set => s_accountId.Value = value;
    }

    /// <summary>The highest level passed; setting a value no higher changes nothing.</summary>
    public static int MaxPassedLevel
    {
        get => s_maxPassedLevel.Value;
        set => s_maxPassedLevel.SetIf(value, current => value > current);
    }

    /// <summary>This run's session number: the stored count plus one, counted once per process.</summary>
    public static int SessionId
    {
        get => s_sessionId.Value;
        set => s_sessionId.Value = value;
    }

    /// <summary>Days played; on first read with nothing stored, the whole days since the first log-in.</summary>
    public static int ActiveDays
    {
        get => s_activeDays.Value;
        set => s_activeDays.Value = value;
    }

    /// <summary>The running A/B test of the configuration in force; null when none runs.</summary>
    public static string? AbTestingVariable => ZelbraConfig.RunningAbTesting;

    /// <summary>The running test's values as text ("a:1_b:x"); empty when none runs.</summary>
    public static string AbTestingValue => ZelbraConfig.AbTestingString;

    /// <summary>The app version of the first run.</summary>
    public static string InstallVersion
    {
        get => s_installVersion.Value;
        set => s_installVersion.Value = value;
    }

    internal static void ResetForTests()
    {
        s_firstLogInMillis.Forget();
        s_accountId.Forget();
        s_maxPassedLevel.Forget();
        s_sessionId.Forget();
        s_activeDays.Forget();
        s_installVersion.Forget();
        InApp.ResetForTests();
        Ad.ResetForTests();
    }

    private static int DaysSinceFirstLogIn()
    {
        var today = FTime.LocalNow().Date;
        var first = FirstLoginDate;
        return today > first ? (int)(today - first).TotalDays : 0;
    }
}
