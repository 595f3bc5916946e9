using System.Collections;

namespace Zumbrick.Puzzle.Gameplay;

/// <summary>Leaves the play screen for the home screen.</summary>
public interface IHomeSceneLoader
{
    /// <summary>
    /// Starts loading the home screen as the only scene at once; the returned routine lets it in
    /// behind the fader once it has loaded, and is run by the caller.
    /// </summary>
    IEnumerator LoadHome();
}
