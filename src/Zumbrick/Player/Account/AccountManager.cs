using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Zumbrick.Player.Net;
using Zumbrick.Shared;

namespace Zumbrick.Player.Account;

/// <summary>
/// The player's account on the game server: its code and token, and the sequence number that
/// tells which copy is newer. Builds the account payload from the saved data, sends it after every
/// change of interest, and takes the server's copy when the server says so. Main thread only.
/// </summary>
public sealed class AccountManager
{
    // Each new host starts from these statics as a new process has them.
    static AccountManager() => GameHost.OnNewHost(ResetStatics);

    public const string KEY_SEQUENCE = "key_sequence";
    public const string KEY_CODE = "key_code";
    public const string KEY_TOKEN = "key_token";

    /// <summary>How many times in a row a refused token starts a new session before the client waits for the next connect.</summary>
    internal const int MaxInvalidTokenRetries = 3;

    private static AccountManager? s_instance;

    private int sequence = 1;
    private int code = -1;
    private string? token;
    private TokenProtector? _protector;
    private bool _tokenUnreadable;
    private int _invalidTokenRetries;
    private ITimer? _retryTimer;

    public static AccountManager Instance => s_instance ??= new AccountManager();

    /// <summary>The week number the records are kept by; tests set another.</summary>
    internal static Func<int> CurrentWeek { get; set; } = Helper.GetCurrentWeekNumber;

    /// <summary>The clock that spaces out new sessions after a refused token; tests set a fake.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    public int Sequence
    {
        get
        {
            if (sequence == 1 && SaveLoadHandler.Exist(KEY_SEQUENCE)) sequence = SaveLoadHandler.Load<int>(KEY_SEQUENCE);
            return sequence;
        }
        set
        {
            sequence = value;
            SaveLoadHandler.Save(KEY_SEQUENCE, value);
        }
    }

    public int Code
    {
        get
        {
            if (code == -1 && SaveLoadHandler.Exist(KEY_CODE)) code = SaveLoadHandler.Load<int>(KEY_CODE);
            return code;
        }
        set
        {
            code = value;
            SaveLoadHandler.Save(KEY_CODE, value);
        }
    }

    /// <summary>The account's secret. Stored encrypted under "key_token"; never written to the log.</summary>
    public string? Token
    {
        get
        {
            if (token is null && !_tokenUnreadable && SaveLoadHandler.Exist(KEY_TOKEN)) token = ReadToken();
            return token;
        }
        set
        {
            token = value;
            _tokenUnreadable = false;
            SaveLoadHandler.Save(KEY_TOKEN, value is null ? null : Protector().Protect(value));
        }
    }

    /// <summary>
    /// After a game over ("dead_game"), going home ("home") or a pause ("pause"): keeps the best
    /// and weekly records up to date with this game, then sends the account.
    /// </summary>
    public void Update(string whatChanged, int currentScore, GameProgress progress, bool gameOver)
    {
        var unit = GameUnit.Instance;
        // At game over the game controller has already settled the best score and its game.
        if (!gameOver && currentScore >= unit.HIGH_SCORE)
        {
            unit.SetHighestScore(currentScore);
            DataHandler.SaveHighestProgress(progress);
        }

        var week = CurrentWeek();
        if (!GameStores.Preferences.HasKey(GameKey.LAST_WEEK_NUMBER))
        {
            DataCache.LastWeekNumber = week;
            DataCache.LastWeekScore = currentScore;
            DataHandler.SaveWeeklyGameProgress(progress);
        }
        else if (week != DataCache.LastWeekNumber)
        {
            DataCache.LastWeekScore = currentScore;
            DataCache.LastWeekNumber = week;
            DataHandler.SaveWeeklyGameProgress(progress);
        }
        else if (currentScore >= DataCache.LastWeekScore)
        {
            DataHandler.SaveWeeklyGameProgress(progress);
            DataCache.LastWeekScore = currentScore;
        }

        UpdateToServer(whatChanged);
    }

    /// <summary>
    /// Raises the sequence (stored at once, online or not) and, when the device is online, sends
    /// the whole account as "sequence:reason". Offline changes are not queued: the next send
    /// carries the whole state anyway.
    /// </summary>
    public void UpdateToServer(string whatChanged)
    {
        Sequence += 1;
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        var changed = Sequence.ToString(CultureInfo.InvariantCulture) + ":" + whatChanged;
        new CSUpdateAccount(changed, GetAccountData()).Send(false);
    }

    public AccountData GetAccountData()
    {
        var deviceId = DataCache.DeviceId;
        var client = new ClientData(deviceId, Sequence)
        {
            appVersion = Application.Version,
            deviceInfo = DeviceInfo.GetDeviceInfo(deviceId),
            player = PlayerData.GetPlayerData(),
        };
        return new AccountData(client, new ServerData(Code, Token));
    }

    /// <summary>Takes the server's copy: the player's data, then code, token and sequence. A copy that is not whole changes nothing.</summary>
    public bool SetAccountData(AccountData? accountData)
    {
        if (!PlayerData.RecoveryData(accountData)) return false;
        var server = accountData!.serverData!;
        Code = server.code;
        Token = server.token;
        Sequence = accountData.clientData!.sequence;
        return true;
    }

    public string GetWhatChangedString() => "changed";

    public void LoadData()
    {
    }

    /// <summary>A new connection: a refused token may again start new sessions.</summary>
    internal void OnConnected()
    {
        _invalidTokenRetries = 0;
        CancelRetry();
    }

    /// <summary>The server took the session (any answer but a refused token).</summary>
    internal void OnSessionAnswered()
    {
        _invalidTokenRetries = 0;
        CancelRetry();
    }

    /// <summary>
    /// The server refused the token: the account is forgotten and a new session is asked for, at
    /// once the first time, then after 2 s and 4 s. A server that keeps refusing is left alone
    /// until the next connect, so it cannot keep the client in a loop.
    /// </summary>
    internal void OnInvalidToken()
    {
        Code = -1;
        Token = "";
        if (_invalidTokenRetries >= MaxInvalidTokenRetries)
        {
            Log.Error("The game server keeps refusing the account; no new session until the next connect.");
            return;
        }

        var delay = _invalidTokenRetries == 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(1 << _invalidTokenRetries);
        _invalidTokenRetries++;
        CancelRetry();
        if (delay == TimeSpan.Zero)
        {
            SendInitSession();
            return;
        }
        _retryTimer = Clock.CreateTimer(_ => MainThread.Post(SendInitSession), null, delay, Timeout.InfiniteTimeSpan);
    }

    internal void SendInitSession() => new CSInitSession(GetWhatChangedString(), GetAccountData()).Send(false);

    /// <summary>Forgets the instance, as a new process would (tests).</summary>
    internal static void ResetStatics()
    {
        s_instance?.CancelRetry();
        s_instance = null;
        CurrentWeek = Helper.GetCurrentWeekNumber;
        Clock = TimeProvider.System;
    }

    private void CancelRetry()
    {
        _retryTimer?.Dispose();
        _retryTimer = null;
    }

    private string? ReadToken()
    {
        var stored = DataHandler.LoadWithKeyGeneric<string?>(KEY_TOKEN, null);
        if (stored is null) return null;
        var plain = Protector().Unprotect(stored);
        if (plain is null)
        {
            _tokenUnreadable = true;
            SavedDataLog.Warning("The stored account token cannot be opened; the game server will be asked for a new account.");
            return null;
        }
        // A token left in the clear is sealed the first time it is read.
        if (!TokenProtector.IsProtected(stored)) SaveLoadHandler.Save(KEY_TOKEN, Protector().Protect(plain));
        return plain;
    }

    private TokenProtector Protector()
    {
        var folder = Path.GetDirectoryName(GameStores.SaveGame.FilePath)!;
        if (_protector is null || Path.GetDirectoryName(_protector.KeyPath) != folder)
            _protector = new TokenProtector(folder, KEY_TOKEN);
        return _protector;
    }
}
