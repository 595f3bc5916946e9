using Zelbra.Data;

namespace Zumbrick.Shared;

/// <summary>The game's remote settings.</summary>
public sealed class RemoteConfigData : ZelbraConfig
{
    /// <summary>1 shows the booster bar.</summary>
    public int enable3VideoButtons;
}
