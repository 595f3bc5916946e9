namespace Zelbra.Core.Host;

/// <summary>A service told before the game continues, ahead of every continue handler.</summary>
public interface IPioneerService
{
    void OnPreContinue();
}
