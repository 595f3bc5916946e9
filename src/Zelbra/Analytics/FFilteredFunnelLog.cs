namespace Zelbra.Analytics;

/// <summary>A funnel step that is not sent when it is out of order or joined again.</summary>
public class FFilteredFunnelLog : FFunnelLog
{
    [FKey(Ignore = true)] public bool logValid = true;

    public FFilteredFunnelLog()
    {
    }

    public FFilteredFunnelLog(string funnelName, string? action, int priority, int? currentLevel = null)
        : base(funnelName, action, priority, currentLevel, filtered: true) => logValid = !Rejected;

    public override void Send()
    {
        if (logValid) base.Send();
    }
}
