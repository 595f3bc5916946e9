namespace Zelbra.Core.Logs;

public sealed class CoreLogger : ZelbraLog<CoreLogger>
{
    public override string GetColor() => "#ecbd77";
}
