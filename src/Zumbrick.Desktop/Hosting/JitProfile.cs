using System.Runtime;

namespace Zumbrick.Desktop.Hosting;

/// <summary>
/// Keeps a list of the methods the runtime compiled while the game ran, beside the program, and
/// has the next run of that program compile them again on a background thread from its start.
/// The ahead-of-time build cannot hold generic framework code over the game's types (collections,
/// serializers); without the list the first frame that uses such code compiles it itself.
/// </summary>
public static class JitProfile
{
    public const string FileName = "Zumbrick.Desktop.jitprofile";

    /// <summary>
    /// Starts replaying the last run's list, when there is one, and recording this run's, which the
    /// runtime writes when the process ends (not at all where the folder cannot be written).
    /// </summary>
    public static void Start(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (!Directory.Exists(folder)) return;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
