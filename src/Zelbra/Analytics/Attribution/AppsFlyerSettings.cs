using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Zelbra.Analytics.Attribution;

/// <summary>The attribution service's app key and the other platform's store id, from the settings file "AppsFlyerSettings.json".</summary>
public sealed class AppsFlyerSettings
{
    public const string AssetName = "AppsFlyerSettings";

    /// <summary>Called when a settings file is checked, when set.</summary>
    public static Action<AppsFlyerSettings>? validateEvent;

    /// <summary>The app's key with the service; a secret, never logged.</summary>
    public string devKey = "";

    public string appID = "";

    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "settings");

    public static string FilePath => Path.Combine(Folder, AssetName + ".json");

    /// <summary>The settings file, or empty settings when it is missing or unreadable (said once, without its contents).</summary>
    public static AppsFlyerSettings Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new AppsFlyerSettings();
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), AppsFlyerSettingsJson.Default.AppsFlyerSettings) ?? new AppsFlyerSettings();
            settings.devKey ??= "";
            settings.appID ??= "";
            validateEvent?.Invoke(settings);
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Attribution settings '{AssetName}' could not be read ({e.GetType().Name}); the service starts without a key.");
            return new AppsFlyerSettings();
        }
    }
}

// Made at build time: read by reflection, the file held up the first frame by ~20 ms.
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(AppsFlyerSettings))]
internal sealed partial class AppsFlyerSettingsJson : JsonSerializerContext;
