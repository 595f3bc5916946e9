namespace Zelbra.Core.Host;

/// <summary>A service told after the game has stopped, once every stop handler has run.</summary>
public interface ITerminalService
{
    void OnPostStop();
}
