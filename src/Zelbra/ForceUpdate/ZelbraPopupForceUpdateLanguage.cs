using Engine.Core;
using Zelbra.Data;

namespace Zelbra.ForceUpdate;

/// <summary>The forced-update popup's texts per system language (the engine's English name of it, e.g. "Japanese").</summary>
public sealed class ZelbraPopupForceUpdateLanguage
{
    public const string ResourceName = "ZelbraPopupForceUpdateLanguage";

    public List<LocalizeInfo> localizeInfos = [];

    /// <summary>The first entry for exactly <paramref name="language"/>; null when the table has none.</summary>
    public LocalizeInfo? Find(string language) => localizeInfos.FirstOrDefault(info => info?.Language == language);

    /// <summary>The table in <paramref name="path"/>; an empty one (logged) when it is missing or unreadable.</summary>
    public static ZelbraPopupForceUpdateLanguage Load(string? path)
    {
        if (path is null) return new ZelbraPopupForceUpdateLanguage();
        try
        {
            var table = JsonUtil.FromJson<ZelbraPopupForceUpdateLanguage?>(File.ReadAllText(path), JsonUtil.NetworkSettings);
            if (table is not null) return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Log.Error(string.Format(null, "The forced-update texts '{0}' cannot be read; the popup keeps its own: {1}", path, e.Message));
        }
        return new ZelbraPopupForceUpdateLanguage();
    }
}

/// <summary>One language's texts of the forced-update popup.</summary>
public sealed class LocalizeInfo
{
    public string Language = "";
    public string Cancel = "";
    public string Update = "";
    public string Title = "";
}
