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

    private static readonly Lock s_gate = new();

    private static string? s_accountId;
    private static int? s_maxPassedLevel;
    private static int? s_sessionId;
    private static int? s_activeDays;
    private static string? s_installVersion;
    private static long? s_firstLogInMillis;
    private static DateTime? s_firstLogInDateTime;

    private static FDataPool Pool => FDataPool.Instance;

    /// <summary>The first log-in, in ms since the Unix epoch; the first read on a new install fixes it.</summary>
    public static long FirstLogInMillis
    {
        get
        {
            lock (s_gate) return s_firstLogInMillis ??= Pool.GetOrSet(CreateDateKey, FTime.CurrentTimeMillis());
        }
        set
        {
            lock (s_gate)
            {
                Pool.Save(CreateDateKey, value);
                s_firstLogInMillis = value;
                s_firstLogInDateTime = null;
            }
        }
    }

    /// <summary>The first log-in in local time.</summary>
    public static DateTime FirstLogInDateTime
    {
        get
        {
            var millis = FirstLogInMillis;
            lock (s_gate) return s_firstLogInDateTime ??= FTime.ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(millis).UtcDateTime);
        }
    }

    /// <summary>Local midnight of the first log-in's day.</summary>
    public static DateTime FirstLoginDate => FirstLogInDateTime.Date;

    /// <summary>The stored account id, else the device id (not stored).</summary>
    public static string AccountID
    {
        get
        {
            lock (s_gate) return s_accountId ??= Pool.GetOrDefault(AccountIdKey, FDeviceInfoRepo.DeviceId);
        }
        set
        {
            lock (s_gate)
            {
                s_accountId = value;
                Pool.Save(AccountIdKey, value);
            }
        }
    }

    /// <summary>The highest level passed; setting a value no higher changes nothing.</summary>
    public static int MaxPassedLevel
    {
        get
        {
            lock (s_gate) return s_maxPassedLevel ??= Pool.GetOrSet(MaxLevelKey, 0);
        }
        set
        {
            lock (s_gate)
            {
                if (value <= MaxPassedLevel) return;
                s_maxPassedLevel = value;
                Pool.Save(MaxLevelKey, value);
            }
        }
    }

    /// <summary>This run's session number: the stored count plus one, counted once per process.</summary>
    public static int SessionId
    {
        get
        {
            lock (s_gate) return s_sessionId ??= Pool.Compute<int>(SessionCountKey, (has, count) => (has ? count : 0) + 1);
        }
        set
        {
            lock (s_gate)
            {
                s_sessionId = value;
                Pool.Save(SessionCountKey, value);
            }
        }
    }

    /// <summary>Days played; on first read with nothing stored, the whole days since the first log-in.</summary>
    public static int ActiveDays
    {
        get
        {
            lock (s_gate)
            {
                if (s_activeDays is { } days) return days;
                var today = FTime.LocalNow().Date;
                var first = FirstLoginDate;
                var initial = today > first ? (int)(today - first).TotalDays : 0;
                return (s_activeDays = Pool.GetOrSet(ActiveDaysKey, initial)).Value;
            }
        }
        set
        {
            lock (s_gate)
            {
                s_activeDays = value;
                Pool.Save(ActiveDaysKey, value);
            }
        }
    }

    /// <summary>The app version of the first run.</summary>
    public static string InstallVersion
    {
        get
        {
            lock (s_gate) return s_installVersion ??= Pool.GetOrSet(InstallVersionKey, FDeviceInfoRepo.AppVersion);
        }
        set
        {
            lock (s_gate)
            {
                s_installVersion = value;
                Pool.Save(InstallVersionKey, value);
            }
        }
    }

    internal static void ResetForTests()
    {
        lock (s_gate)
        {
            s_accountId = null;
            s_maxPassedLevel = null;
            s_sessionId = null;
            s_activeDays = null;
            s_installVersion = null;
            s_firstLogInMillis = null;
            s_firstLogInDateTime = null;
        }
        InApp.ResetForTests();
        Ad.ResetForTests();
    }
}
