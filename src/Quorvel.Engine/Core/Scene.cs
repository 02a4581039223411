namespace Quorvel.Engine.Core;

/// <summary>A list of root objects. The engine has two: the active scene and the persistent one.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public int RootCount => _roots.Count;

    /// <summary>Roots in creation order, into the caller's list (cleared first).</summary>
    public void GetRoots(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject root)
    {
        root.RootScene = this;
        _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        _roots.Remove(root);
        if (root.RootScene == this) root.RootScene = null;
    }

    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!_roots.Remove(root)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => Name;
}
