namespace Zumbrick.Screens.Flow;

/// <summary>A scene load under way: what the scene flow reads and the one switch it flips.</summary>
public interface ISceneLoad
{
    string SceneName { get; }

    /// <summary>Climbs to 0.9 and stays there while activation is held.</summary>
    float Progress { get; }

    /// <summary>True once the scene is active.</summary>
    bool IsDone { get; }

    bool AllowSceneActivation { get; set; }

    /// <summary>True once the load was given up; it never completes.</summary>
    bool IsCancelled { get; }

    /// <summary>Gives up a load that has not completed.</summary>
    void Cancel();
}
