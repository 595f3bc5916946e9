using Zelbra.Data;

namespace Zelbra.ForceUpdate;

/// <summary>The forced-update keys: which app versions must or may update, and the store link. Empty means unset.</summary>
public sealed class ForceUpdateConfig : ZelbraConfig
{
    /// <summary>The store link of the update button; empty for the app's default store page.</summary>
    public string z_core_popupUpdate_url_store_android = "";
    public string z_core_popupUpdate_url_store_ios = "";

    /// <summary>Versions below this get the popup that cannot be dismissed.</summary>
    public string z_core_popupUpdate_minVersion_android = "";
    public string z_core_popupUpdate_minVersion_ios = "";

    /// <summary>Versions below this get the popup with Cancel.</summary>
    public string z_core_popupUpdate_targetVersion_android = "";
    public string z_core_popupUpdate_targetVersion_ios = "";
}
