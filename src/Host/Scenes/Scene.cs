namespace Xarn.Host;

/// <summary>A loaded (or loading) scene: its root objects, its name and its place in the build list.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];

    public string name { get; }

    /// <summary>Index in the build list; -1 for scenes that are not in it.</summary>
    public int buildIndex { get; }

    /// <summary>Complete and running: its objects get hooks and can be found.</summary>
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public int rootCount => roots.Count;

    public SceneObject[] GetRootObjects() => roots.ToArray();

    internal void AddRoot(SceneObject root)
    {
        if (!roots.Contains(root)) roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    public override string ToString() => name;
}
