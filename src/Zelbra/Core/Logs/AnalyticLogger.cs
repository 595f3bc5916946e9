namespace Zelbra.Core.Logs;

public sealed class AnalyticLogger : ZelbraLog<AnalyticLogger>
{
    public override string GetColor() => "#35adcf";
}
