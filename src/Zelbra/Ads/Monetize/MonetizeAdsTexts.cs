using Engine.Core;
using Zelbra.Data;

namespace Zelbra.Ads.Monetize;

/// <summary>
/// The multi-floor module's key text and its enciphered texts (base64 of bytes XORed with a
/// keystream of the key). The scheme only keeps the words out of plain sight; it is no secret.
/// A deployment may replace them with "MonetizeAdsTexts.json" beside the mediation settings; the
/// deciphered values are never logged.
/// </summary>
public sealed class MonetizeAdsTexts
{
    public const string AssetName = "MonetizeAdsTexts";

    public static string FilePath => Path.Combine(ZelbraMediationSettings.Folder, AssetName + ".json");

    public string cipherKeyText { get; init; } = "zb-floors-1";
    public string unitExtraParameterName { get; init; } = "jdE86+54W/uM8q7hWgLl0A==";
    public string unitExtraParameterValue { get; init; } = "EmDk06I=";
    public string sdkExtraParameterName { get; init; } = "hNf3S2L/GStSTUVd7PE=";
    public string allowFlagKey { get; init; } = "i8dIZgI9M5QT30++y1q9pdB8i1Gm";
    public string mediationName { get; init; } = "iTrF";
    public string loadFailedNetworkName { get; init; } = "FvDV2g==";
    public string loadedEventName { get; init; } = "eN7qma9CYDentCjJ";
    public string loadFailedEventName { get; init; } = "N2Cj8cAC7pjJUuNcfRIoVIs=";
    public string displayedEventName { get; init; } = "lPvkUjqmr8hqIdxjKbqZ";
    public string displayFailedEventName { get; init; } = "3bQ0Qc+OupWaS6mabNzYqvKdPAQ=";
    public string revenueEventName { get; init; } = "IHPwoq+Y/IVxYrRDPw==";

    /// <summary>The texts of the settings file, or the built-in ones when there is none or it cannot be read.</summary>
    public static MonetizeAdsTexts Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new MonetizeAdsTexts();
            return JsonUtil.FromJson<MonetizeAdsTexts>(File.ReadAllText(path), JsonUtil.NetworkSettings) ?? new MonetizeAdsTexts();
        }
        catch (Exception e)
        {
            Log.Error("The multi-floor texts in " + Path.GetFileName(path) + " cannot be read; the built-in ones are used: " + e.GetType().Name);
            return new MonetizeAdsTexts();
        }
    }
}
