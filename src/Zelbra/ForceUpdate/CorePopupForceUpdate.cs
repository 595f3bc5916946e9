using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Objects;
using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.ForceUpdate;

/// <summary>
/// Once per run, after SDK start-up (so after the configuration download): an app below the
/// configured minimum version gets the update popup without Cancel, one below the target version
/// the popup with Cancel. Lives on the SDK's host object.
/// </summary>
public sealed class CorePopupForceUpdate : Component
{
    private static int s_subscribed;

    static CorePopupForceUpdate() => GameHost.OnNewHost(() => Volatile.Write(ref s_subscribed, 0));

    /// <summary>The popup this run showed; null when none.</summary>
    public ZelbraPopupForceUpdate? Popup { get; private set; }

    /// <summary>After the first scene has loaded: the check follows SDK start-up.</summary>
    public static void Init()
    {
        if (Interlocked.Exchange(ref s_subscribed, 1) != 0) return;
        ZelbraMain.OnInitComplete += OnInitComplete;
        // Start-up that finished before this call raises nothing more.
        if (ZelbraMain.InitComplete) OnInitComplete(null, EventArgs.Empty);
    }

    public static void OnInitComplete(object? sender, EventArgs args) => FGameObj.AddIfNotExist<CorePopupForceUpdate>();

    protected override void Awake() => StartCoroutine(Check());

    /// <summary>
    /// 1 when <paramref name="v1"/> is the higher version, -1 when it is lower or either is not a
    /// version, 0 when equal. Parts are compared as numbers; a missing part counts as 0, so 1.2.1
    /// is higher than 1.2.
    /// </summary>
    public static int CompareVersion(string? v1, string? v2)
    {
        if (!TryParts(v1, out var a) || !TryParts(v2, out var b)) return -1;
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y) return x > y ? 1 : -1;
        }
        return 0;
    }

    /// <summary>Which popup an app of <paramref name="appVersion"/> gets; the form without Cancel wins when both apply.</summary>
    public static ForceUpdateForm FormFor(string? minVersion, string? targetVersion, string? appVersion)
    {
        if (CompareVersion(minVersion, appVersion) >= 1) return ForceUpdateForm.OkOnly;
        if (CompareVersion(targetVersion, appVersion) >= 1) return ForceUpdateForm.OkCancel;
        return ForceUpdateForm.None;
    }

    /// <summary>
    /// The address the update button opens: the configured one when it is an absolute https
    /// address, else the default one when that is; null when neither is.
    /// </summary>
    public static string? StoreAddress(string? configured, string? fallback)
    {
        if (IsHttps(configured, out var uri)) return uri.AbsoluteUri;
        if (!string.IsNullOrWhiteSpace(configured)) Log.Warning("The configured store link is not an https address; the default store page is opened.");
        return IsHttps(fallback, out var fallbackUri) ? fallbackUri.AbsoluteUri : null;
    }

    private IEnumerator Check()
    {
        var config = ZelbraConfig.Instance<ForceUpdateConfig>();
        yield return null;
        var form = FormFor(config.z_core_popupUpdate_minVersion_android, config.z_core_popupUpdate_targetVersion_android, Application.Version);
        if (form == ForceUpdateForm.None) yield break;
        yield return null;
        var popup = ZelbraPopupForceUpdate.Create(ForceUpdateSettings.Ui);
        popup.StoreUrl = config.z_core_popupUpdate_url_store_android;
        if (form == ForceUpdateForm.OkOnly) popup.ShowOkOnly();
        else popup.ShowOkCancel();
        popup.UpdateUI(ZelbraPopupForceUpdateLanguage.Load(ForceUpdateSettings.LanguageTablePath), FDeviceInfoRepo.Language);
        Popup = popup;
    }

    private static bool TryParts(string? version, out int[] parts)
    {
        parts = [];
        if (version is null) return false;
        var texts = version.Split('.');
        var numbers = new int[texts.Length];
        for (var i = 0; i < texts.Length; i++)
            if (!int.TryParse(texts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i])) return false;
        parts = numbers;
        return true;
    }

    private static bool IsHttps(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>Which update popup a version gets.</summary>
public enum ForceUpdateForm
{
    None,
    OkOnly,
    OkCancel,
}
