/*
 * Holds one scene's root objects in order; SceneManager creates it, adds it to the world, then
 * runs its builder.
 */
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A loaded scene: the root objects built for it, in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }

    /// <summary>
    /// Turns true once the builder ends, even by throwing; false after unloading.
    /// </summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Live view of the list, so copy it before a loop that removes roots.
    /// </summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal List<GameObject> RootList => _roots;

    internal World World { get; }

    internal void AddRoot(GameObject root) => _roots.Add(root);

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    /// <summary>
    /// Gives -1 for an object not in the list.
    /// </summary>
    internal int RootIndexOf(GameObject root) => _roots.IndexOf(root);

    public override string ToString() => Name;
}
