using System.Text.Json;
using Engine.Core;

namespace Zelbra.Analytics.Attribution;

/// <summary>The attribution service's app key and the other platform's store id, from the settings file "AppsFlyerSettings.json".</summary>
public sealed class AppsFlyerSettings
{
    public const string AssetName = "AppsFlyerSettings";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };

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
            var settings = JsonSerializer.Deserialize<AppsFlyerSettings>(File.ReadAllText(path), Options) ?? new AppsFlyerSettings();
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
