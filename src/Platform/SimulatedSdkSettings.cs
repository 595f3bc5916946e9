using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Platform;

/// <summary>
/// How the desktop's stand-ins for the consent and ad SDKs behave: answer times, fill, revenue
/// and network names. Read from a JSON file whose members are the property names; whatever the
/// file leaves out keeps its default.
/// </summary>
public sealed class SimulatedSdkSettings
{
    public const string FileName = "SimulatedSdkSettings.json";

    /// <summary>What the consent platform answers: "form" (ask with the form), "not_required", "error" or "never".</summary>
    public string ConsentAnswer { get; set; } = "form";

    public double ConsentUpdateSeconds { get; set; } = 0.4;

    public double SdkInitSeconds { get; set; } = 0.5;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadSeconds { get; set; } = 1.0;

    /// <summary>Share of load requests that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    public double InterstitialRevenue { get; set; } = 0.004;

    public double RewardedRevenue { get; set; } = 0.006;

    public double BannerRevenue { get; set; } = 0.0002;

    public double AppOpenRevenue { get; set; } = 0.003;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCloseAfterSeconds { get; set; } = 2.0;

    /// <summary>Length of a rewarded video; the reward comes when it has run out.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>The ad networks that fill, taken in turn.</summary>
    public string[] Networks { get; set; } = ["Sim Network A", "Sim Network B"];

    /// <summary>The settings in <paramref name="path"/>; the defaults, with one warning line, when it cannot be read.</summary>
    public static SimulatedSdkSettings Load(string path)
    {
        try
        {
            var loaded = JsonSerializer.Deserialize(File.ReadAllText(path), SimulatedSdkSettingsJson.Default.SimulatedSdkSettings)
                ?? throw new JsonException("the file holds null");
            loaded.Check();
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Warning($"Simulated SDK settings '{Path.GetFileName(path)}' not used ({e.Message}); the defaults apply.");
            return new SimulatedSdkSettings();
        }
    }

    private void Check()
    {
        if (Networks is null || Networks.Length == 0) throw new ArgumentException("no ad network is named");
        if (!(FillRate is >= 0 and <= 1)) throw new ArgumentException("the fill rate is not between 0 and 1");
        foreach (var seconds in (double[])[ConsentUpdateSeconds, SdkInitSeconds, LoadSeconds, InterstitialCloseAfterSeconds, RewardedSeconds])
            if (!(seconds is >= 0 and < 3600)) throw new ArgumentException("a time is negative or too long");
    }
}

/// <summary>
/// The settings reader made at build time: read by reflection, the file took ~40 ms of the start,
/// before the first frame.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(SimulatedSdkSettings))]
internal sealed partial class SimulatedSdkSettingsJson : JsonSerializerContext;
