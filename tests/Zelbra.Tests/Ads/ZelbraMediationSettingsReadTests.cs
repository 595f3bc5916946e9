/*
 * Compares ZelbraMediationSettings.Load with a plain reflection-based JsonSerializer read of the
 * same text, over good, odd and broken files. Each case is written to a temporary folder, read by
 * Load, then read again from memory by ReadByReflection. The failure messages are compared whole,
 * then the non-public instance fields, so a change to the wording or the accepted syntax on one
 * side must be made on the other.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zelbra.Ads;

namespace Zelbra.Tests.Ads;

/// <summary>
/// The build-time settings reader must read every file as the reflection reader it replaced did:
/// the same values in every field, the same refusal with the same message.
/// </summary>
public sealed class ZelbraMediationSettingsReadTests : IDisposable
{
    /// <summary>
    /// These options set what the reference reader accepts. None of them maps the underscore-named
    /// private members, so that mapping has to come from the settings type itself.
    /// </summary>
    private static readonly JsonSerializerOptions s_reflection = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter<BannerPositionAds>() },
    };

    private readonly string _folder = Directory.CreateTempSubdirectory("zelbra-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The first text only labels the case and the second is the file content. No row states its
    /// result, because the reference reader works it out at run time; a new case needs just these
    /// two texts.
    /// </summary>
    public static TheoryData<string, string> Files() => new()
    {
        { "the shipped file", File.ReadAllText(ShippedFile()) },
        { "empty object: every default", "{}" },
        { "comments and trailing commas", "{ // units\n \"_bannerMax\": true, /* key */ \"_appLovinSdkKey\": \"k\", }" },
        { "enum by number and any case", """{ "_bannerPosition": 0, "_bannerPositionMax": "top" }""" },
        { "texts outside ASCII and escapes", """{ "_bannerIdMaxAndroid": "バナー\u00e9", "_rewardedIdMaxIOS": "a\"b\\c", "_appKeyIOS": null }""" },
        { "numbers at their edges", """{ "_timeCoolDownAOA": 3.4028235E+38, "_minLevelForShowAOA": -2147483648 }""" },
        { "unknown and public names are ignored", """{ "BannerPosition": "TOP", "extra": [1, {"a": 2}], "UseBannerMax": true }""" },
        { "a repeated member: the last wins", """{ "_debugLog": true, "_debugLog": false }""" },
        { "a flag as a text", """{ "_debugLog": "yes" }""" },
        { "a fraction for a whole number", """{ "_minLevelForShowAOA": 1.5 }""" },
        { "a float too large", """{ "_timeCoolDownAOA": 1e40 }""" },
        { "an unknown enum name", """{ "_bannerPosition": "MIDDLE" }""" },
        { "a null key", """{ "_appLovinSdkKey": null }""" },
        { "null", "null" },
        { "a list", "[]" },
        { "cut short", """{ "_bannerMax": tr""" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_reads_as_the_reflection_reader_read_it(string kind, string content)
    {
        _ = kind;
        // The name matters as well as the content, since the expected failure message quotes it.
        var path = Path.Combine(_folder, "ZelbraMediationSettings.json");
        File.WriteAllText(path, content);

        var read = ZelbraMediationSettings.Load(path, out var failure);
        var expected = ReadByReflection(content, out var expectedFailure);

        Assert.Equal(expectedFailure, failure);
        Assert.Equal(Fields(expected), Fields(read));
    }

    private static string ShippedFile()
    {
        // Climbs from the test output folder to the drive root and takes the nearest match.
        // Finding nothing throws, so a missing shipped file cannot pass unnoticed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "settings", "ZelbraMediationSettings.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("ZelbraMediationSettings.json");
    }

    // What the reader did before, with the failure message it gave.
    private static ZelbraMediationSettings? ReadByReflection(string content, out string? failure)
    {
        failure = null;
        try
        {
            // The text "null" deserializes to a null reference without an exception, so it is
            // turned into a JsonException to reach the same catch as broken JSON.
            var settings = JsonSerializer.Deserialize<ZelbraMediationSettings>(content, s_reflection) ?? throw new JsonException("the file holds null");
            if (settings.AppLovinSdkKey is null) throw new JsonException("the SDK key is null");
            return settings;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            failure = $"Mediation settings 'ZelbraMediationSettings.json' could not be read ({e.Message}); no ads in this run.";
            return null;
        }
    }

    /// <summary>
    /// A refused file gives an empty list, so it matches only another refusal. The name=value texts
    /// show which field differs when a case fails.
    /// </summary>
    private static List<string> Fields(ZelbraMediationSettings? settings) => settings is null ? [] :
    [
        .. typeof(ZelbraMediationSettings).GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
            .Select(f => f.Name + "=" + Convert.ToString(f.GetValue(settings), System.Globalization.CultureInfo.InvariantCulture)),
    ];
}
