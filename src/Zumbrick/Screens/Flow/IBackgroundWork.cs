using Engine.Rendering;

namespace Zumbrick.Screens.Flow;

/// <summary>Work running off the frame loop that the loading screen waits for and shows.</summary>
public interface IBackgroundWork
{
    /// <summary>Share done, 0 to 1.</summary>
    float Progress { get; }

    bool IsDone { get; }

    /// <summary>Moves the textures made so far that still need their upload into <paramref name="into"/>.</summary>
    int TakeTextures(List<Texture> into);
}
