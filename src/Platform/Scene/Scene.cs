namespace GateDefense.Platform;

/// <summary>A loaded scene: a named set of root objects. The persistent scene holds objects kept across loads.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsPersistent { get; }
    public IReadOnlyList<SceneObject> RootObjects => RootList;

    // Callers take the object out of its old list first; a search here would make creating many roots quadratic.
    internal void AddRoot(SceneObject obj) => RootList.Add(obj);

    /// <summary>Depth-first search of the scene's objects by name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in RootList)
        {
            if (root.Name == name) return root;
            SceneObject? found = root.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
