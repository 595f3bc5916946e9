using Zelbra.Data;

namespace Zumbrick.Shared;

/// <summary>The game's remote settings.</summary>
public sealed class RemoteConfigData : ZelbraConfig
{
    /// <summary>1 shows the booster bar.</summary>
    public int enable3VideoButtons;

    /// <summary>Received and kept; nothing depends on it.</summary>
    public float adsBreakTime = 1_000_000_000f;
}
