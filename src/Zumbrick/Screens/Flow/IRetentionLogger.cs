namespace Zumbrick.Screens.Flow;

/// <summary>Where the loading scene's retention checks report: the game's analytics helper.</summary>
public interface IRetentionLogger
{
    void LogOpenAt3Day();

    void LogOpenAt7Day();

    void LogOpenAt14Day();

    void LogLastActive(int dayApart);
}
