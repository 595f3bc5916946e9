using System.Reflection;
using System.Text;
using System.Text.Json;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Net;

/// <summary>
/// The build-time message writer must put the same bytes on the wire and on disk as the reflection
/// writer it replaced (the default options), for every kind of value a payload can hold.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MessageJsonTests : IDisposable
{
    private readonly SavedGameFixture _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<string, Dictionary<string, object?>> Payloads() => new()
    {
        { "empty", [] },
        { "nulls", new() { ["text"] = null, ["list"] = null } },
        { "numbers", new()
            {
                ["int"] = int.MinValue, ["long"] = long.MaxValue, ["byte"] = (byte)255, ["sbyte"] = (sbyte)-8,
                ["short"] = (short)-300, ["ushort"] = (ushort)65535, ["uint"] = uint.MaxValue, ["ulong"] = ulong.MaxValue,
                ["float"] = 1.1f, ["floatSmall"] = float.Epsilon, ["double"] = 0.1, ["doubleBig"] = 1e300, ["negativeZero"] = -0.0,
                ["decimal"] = 79228162514264337593543950335m, ["decimalScale"] = 1.500m,
            }
        },
        { "flags and characters", new() { ["yes"] = true, ["no"] = false, ["char"] = 'é', ["quote"] = '"' } },
        { "texts", new()
            {
                ["japanese"] = "日本語のなまえ", ["korean"] = "한국어 이름", ["emoji"] = "🎮x", ["html"] = "<a href='x'>&amp;</a>",
                ["escapes"] = "tab\tline\nquote\"back\\slash\u0001", ["plus"] = "a+b=c", ["empty"] = "", ["lone surrogate"] = "\ud800",
            }
        },
        { "lists of plain values", new()
            {
                ["texts"] = new List<string> { "a", "日本", "" }, ["ints"] = new List<int> { 1, -2 }, ["longs"] = new List<long> { long.MinValue },
                ["flags"] = new List<bool> { true }, ["doubles"] = new List<double> { 0.5, 2 }, ["floats"] = new List<float> { 0.3f },
                ["textArray"] = new[] { "x", "한" }, ["intArray"] = new[] { 3, 4 }, ["longArray"] = new long[] { 5 }, ["flagArray"] = new[] { false },
                ["doubleArray"] = new[] { 1.25 }, ["floatArray"] = new[] { 2.5f }, ["emptyList"] = new List<string>(),
            }
        },
        { "nested", new()
            {
                ["inner"] = new Dictionary<string, object?>
                {
                    ["deeper"] = new Dictionary<string, object?> { ["n"] = 1, ["t"] = "ü" },
                    ["steps"] = new List<object?> { new Dictionary<string, object?> { ["x"] = 1 }, null },
                    ["array"] = new object?[] { new Dictionary<string, object?> { ["y"] = 2L }, null },
                },
            }
        },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_payload_goes_on_the_wire_as_the_reflection_writer_wrote_it(string kind, Dictionary<string, object?> payload)
    {
        _ = kind;
        Assert.Equal(JsonSerializer.SerializeToElement<IReadOnlyDictionary<string, object?>>(payload).GetRawText(),
            SocketIoConnection.Write(payload).GetRawText());
    }

    [Fact]
    public void A_number_that_is_not_json_fails_both_writers_alike()
    {
        var payload = new Dictionary<string, object?> { ["n"] = double.NaN };

        var before = Record.Exception(() => JsonSerializer.SerializeToElement<IReadOnlyDictionary<string, object?>>(payload));
        var after = Record.Exception(() => SocketIoConnection.Write(payload));

        Assert.NotNull(before);
        Assert.Equal(before.GetType(), after?.GetType());
    }

    public static TheoryData<string, CSMessage> Messages() => new()
    {
        { "account update", Update("名前 이름 🎮") },
        { "session without account", new CSInitSession(null, null) { clientTime = 0 } },
        { "top players", new CSGetTopPlayers(CSGetTopPlayers.TYPE_LOCAL_WEEK) { clientTime = long.MaxValue } },
        { "game stats", new CSGetGameStats(2, -1) },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_is_sent_and_stored_as_the_reflection_writer_wrote_it(string kind, CSMessage message)
    {
        _ = kind;
        var payload = DictionaryUtils.encode(message)!;
        Assert.Equal(JsonSerializer.SerializeToElement<IReadOnlyDictionary<string, object?>>(payload).GetRawText(),
            SocketIoConnection.Write(payload).GetRawText());

        var store = new ImportantMessageStore(_data.Folder);
        Assert.True(store.Write([message, Update("second")]));
        var records = new List<Dictionary<string, object?>>
        {
            new() { ["event"] = message.GetEvent(), ["data"] = payload },
            new() { ["event"] = Events.CS_UPDATE_ACCOUNT, ["data"] = DictionaryUtils.encode(Update("second")) },
        };
        Assert.Equal(Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(records)), File.ReadAllText(store.FilePath));
    }

    // Any plain field type of any message, or a list or array of one, must be in the writer, or
    // the send of that message fails in every build.
    [Fact]
    public void Every_value_type_a_message_field_can_hold_is_known_to_the_writer()
    {
        var messages = typeof(CSMessage).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(CSMessage).IsAssignableFrom(t)).ToList();
        Assert.NotEmpty(messages);
        var seen = new HashSet<Type>();
        var missing = new List<string>();
        foreach (var message in messages) Walk(message);
        Assert.Empty(missing);

        void Walk(Type type)
        {
            if (!seen.Add(type)) return;
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Concat(type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly));
            foreach (var field in fields) Check(field.FieldType, type.Name + "." + field.Name);
        }

        void Check(Type type, string where)
        {
            var plain = Nullable.GetUnderlyingType(type) ?? type;
            var element = type.IsArray ? type.GetElementType()
                : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (IsPlain(plain) || element is not null && IsPlain(element))
            {
                if (MessageJson.Default.GetTypeInfo(plain) is null) missing.Add($"{where}: {type}");
            }
            else if (element is not null) Walk(element);
            else Walk(type);
        }
    }

    private static bool IsPlain(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(string) || type == typeof(decimal) || (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr));
    }

    private static CSUpdateAccount Update(string name)
    {
        var progress = new GameProgress { haveTut = true, length = 3, elements = ["a", "ü"], steps = [new Step(), new Step()] };
        var stats = new GameStats(1234, progress);
        var player = new PlayerData { name = name, country = "JP", currentStats = stats, highestStats = stats, week = 52, weekStats = stats };
        var client = new ClientData("device-日本", 7) { appVersion = "1.0.0", deviceInfo = new DeviceInfo(), player = player };
        return new CSUpdateAccount("0:name", new AccountData(client, new ServerData(-1, "tok+en/="))) { clientTime = 1798743885345 };
    }
}
