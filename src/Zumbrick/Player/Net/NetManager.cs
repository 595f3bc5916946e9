using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Zumbrick.Player.Account;
using Zumbrick.Shared;

namespace Zumbrick.Player.Net;

/// <summary>
/// The one connection to the game server: opens it, sends client messages as events, and turns
/// server events back into messages whose handlers run on the main thread.
/// </summary>
public sealed class NetManager
{
    // Each new host starts from these statics as a new process has them.
    static NetManager() => GameHost.OnNewHost(ResetStatics);

    public const string SOCKET_PATH = "/zumbrick/";
    public const string PLATFORM = "android";
    public const string UNSUPPORTED_DEVICE_ID = "UnSupported";

    private const string SessionKey = "session";

    // Every server message the game understands, by event; all are registered before the connection opens.
    private static readonly (string Event, Func<SCMessage> Create)[] s_serverMessages =
    [
        (Events.SC_INIT_SESSION, () => new SCInitSession()),
        (Events.SC_UPDATE_ACCOUNT_RSP, () => new SCUpdateAccountRsp()),
        (Events.SC_GET_TOP_PLAYERS_RSP, () => new SCGetTopPlayerRsp()),
        (Events.SC_GET_GAME_STATS_RSP, () => new SCGetGameStats()),
    ];

    private static NetManager? s_instance;

    private readonly List<KeyValuePair<string, string>> _query = [];
    private bool _started;

    /// <summary>The connection; null until started.</summary>
    public ISocketClient? manager;

    /// <summary>Registers the connection's own handlers; set by <see cref="Start()"/>.</summary>
    public Action<ISocketClient>? OnStartListening;

    public readonly Queue<CSMessage> queueMessages = new();
    public readonly List<CSMessage> listMessageImportant = [];
    public readonly List<CSMessage> tempListMessageImportant = [];

    public static NetManager Instance => s_instance ??= new NetManager();

    /// <summary>Makes the connection for an address; tests put a fake in.</summary>
    internal static Func<Uri, GameServerSettings, ISocketClient> SocketFactory { get; set; } = CreateSocket;

    /// <summary>Where the server is; read from the environment when not set.</summary>
    internal static GameServerSettings? Settings { get; set; }

    /// <summary>
    /// Asks the platform for the advertising id, answered later through the callback (any thread);
    /// false when the platform refuses at once, as a desktop does.
    /// </summary>
    internal static Func<Action<string>, bool> RequestAdvertisingId { get; set; } = _ => false;

    /// <summary>Where important messages wait; the data folder when not set.</summary>
    internal static string? ImportantFolder { get; set; }

    /// <summary>Every server message once decoded, before it acts (tests watch the wire through it).</summary>
    internal static event Action<SCMessage>? MessageDecoded;

    /// <summary>
    /// Connects once the saved data is loaded. Runs once per process: a second call would leave a
    /// second connection behind.
    /// </summary>
    public void Start()
    {
        if (_started)
        {
            Log.Warning("The game-server connection is already started.");
            return;
        }
        _started = true;
        OnStartListening = RegisterConnectionHandlers;
        var settings = Settings ??= GameServerSettings.FromEnvironment(AppPaths.DataDirectory);
        Start(settings.ServerUri);

        if (!string.IsNullOrEmpty(DataCache.DeviceId)) return;
        var asked = RequestAdvertisingId(id => MainThread.Post(() => OnDeviceId(id)));
        if (!asked) OnDeviceId(UNSUPPORTED_DEVICE_ID);
    }

    /// <summary>Creates the connection for <paramref name="uri"/>, registers every handler, then opens it.</summary>
    public void Start(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        _started = true;
        var settings = Settings ??= GameServerSettings.FromEnvironment(AppPaths.DataDirectory);
        BuildQuery();
        var socket = SocketFactory(uri, settings);
        socket.SetQuery(_query);
        OnStartListening?.Invoke(socket);
        manager = socket;
        LoadEvents();
        socket.Connect();
    }

    /// <summary>
    /// Emits <paramref name="message"/> as <paramref name="eventName"/> whether or not the socket is
    /// open. Without a connection an important message is kept on disk and any other dropped.
    /// Never throws.
    /// </summary>
    public void Send(string eventName, CSMessage message, bool isImportant)
    {
        try
        {
            if (manager is null)
            {
                if (!isImportant) return;
                listMessageImportant.Add(message);
                ImportantStore().Write(listMessageImportant);
                return;
            }
            manager.Emit(eventName, DictionaryUtils.encode(message)!);
        }
        catch (Exception exception)
        {
            Log.Warning($"Could not send '{eventName}': {exception.GetType().Name}");
        }
    }

    public bool IsOnline()
    {
        if (manager is null)
        {
            Log.Diagnostic("IsOnline null");
            return false;
        }
        return manager.IsConnected;
    }

    /// <summary>Closes the connection and forgets the manager.</summary>
    public static void Destroy()
    {
        s_instance?.manager?.Dispose();
        s_instance = null;
    }

    /// <summary>Sends the queued messages, then every important message kept on disk, oldest first.</summary>
    /// <exception cref="InvalidDataException">The stored file cannot be read.</exception>
    public void PushQueue()
    {
        while (queueMessages.Count > 0)
        {
            var queued = queueMessages.Dequeue();
            Send(queued.GetEvent(), queued, false);
        }

        var store = ImportantStore();
        tempListMessageImportant.Clear();
        try
        {
            tempListMessageImportant.AddRange(store.Read());
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Error read file");
            throw;
        }
        listMessageImportant.Clear();
        store.Write(listMessageImportant);
        Log.Info("push quere list message important : " + listMessageImportant.Count.ToString(CultureInfo.InvariantCulture));
        while (tempListMessageImportant.Count > 0)
        {
            var stored = tempListMessageImportant[0];
            tempListMessageImportant.RemoveAt(0);
            Send(stored.GetEvent(), stored, false);
        }
    }

    /// <summary>The "timezone" query value: the whole hours of the offset, minutes dropped (+5:30 gives 5, −3:30 gives −3).</summary>
    internal static string TimezoneValue(TimeSpan offset) => offset.Hours.ToString(CultureInfo.InvariantCulture);

    /// <summary>The English name of a two-letter language ("ko" gives "Korean"); "Unknown" when there is none.</summary>
    internal static string LanguageName(string code)
    {
        try
        {
            var name = CultureInfo.GetCultureInfo(code).EnglishName;
            return string.IsNullOrEmpty(name) || name == code || name.Contains("Unknown", StringComparison.Ordinal) ? "Unknown" : name;
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    /// <summary>Forgets the instance and every setting (tests).</summary>
    internal static void ResetStatics()
    {
        Destroy();
        SocketFactory = CreateSocket;
        Settings = null;
        RequestAdvertisingId = _ => false;
        ImportantFolder = null;
        MessageDecoded = null;
    }

    private static ISocketClient CreateSocket(Uri uri, GameServerSettings settings)
    {
        SocketIoConnection.PrepareAhead(SampleAccountUpdate);
        return new SocketIoConnection(uri, SOCKET_PATH, settings.LoadPinnedCertificate());
    }

    // An account update of the shape a real one has (nested objects, lists of texts and of steps),
    // filled with nothing of the player's.
    internal static IReadOnlyDictionary<string, object?> SampleAccountUpdate()
    {
        var stats = new GameStats(0, new GameProgress { elements = [""], steps = [new Step()] });
        var player = new PlayerData { currentStats = stats, highestStats = stats, weekStats = stats, backupStats = stats };
        var client = new ClientData("", 0) { appVersion = "", deviceInfo = new DeviceInfo(), player = player };
        return DictionaryUtils.encode(new CSUpdateAccount("0:", new AccountData(client, new ServerData(-1, ""))))!;
    }

    private void BuildQuery()
    {
        _query.Clear();
        _query.Add(new("version", Application.Version));
        _query.Add(new("platform", PLATFORM));
        _query.Add(new("timezone", TimezoneValue(TimeZoneInfo.Local.GetUtcOffset(DateTime.Now))));
        _query.Add(new("language", LanguageName(Application.SystemLanguage)));
    }

    private void RegisterConnectionHandlers(ISocketClient socket)
    {
        manager = socket;
        socket.Connected += () => MainThread.Post(OnServerConnect);
        socket.Disconnected += reason => Log.Info($"Game server disconnected: {reason}");
        socket.Failed += error => Log.Info($"Game server connection error: {error}");
        socket.ReconnectAttempt += _ => { };
    }

    private void LoadEvents()
    {
        foreach (var (eventName, create) in s_serverMessages)
        {
            manager!.On(eventName, payload => MainThread.Post(() => Receive(eventName, create, payload)));
        }
    }

    private void OnServerConnect()
    {
        if (manager is null) return;
        Log.Diagnostic("Connected");
        Log.Diagnostic(manager.IsConnected.ToString());

        // Later reconnections present the last socket id.
        _query.RemoveAll(static pair => pair.Key == SessionKey);
        if (manager.Id is { } id) _query.Add(new(SessionKey, id));
        manager.SetQuery(_query);

        if (string.IsNullOrEmpty(DataCache.DeviceId)) return;
        AccountManager.Instance.OnConnected();
        AccountManager.Instance.SendInitSession();
    }

    private void OnDeviceId(string id)
    {
        DataCache.DeviceId = string.IsNullOrEmpty(id) ? UNSUPPORTED_DEVICE_ID : id;
        if (manager?.IsConnected == true) AccountManager.Instance.SendInitSession();
    }

    // Main thread. One event that does not fit its message is logged and skipped; the next one is read as usual.
    private static void Receive(string eventName, Func<SCMessage> create, JsonElement payload)
    {
        SCMessage message;
        try
        {
            if (JsonValues.ToObject(payload) is not Dictionary<string, object?> values)
                throw new InvalidDataException("The event carries no object.");
            message = DictionaryUtils.Decode(create(), values);
        }
        catch (Exception exception)
        {
            Log.Warning($"decode failed: {eventName}: {exception.Message}");
            return;
        }

        MessageDecoded?.Invoke(message);
        try
        {
            message.OnData();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private ImportantMessageStore ImportantStore() => new(ImportantFolder ?? AppPaths.DataDirectory);
}
