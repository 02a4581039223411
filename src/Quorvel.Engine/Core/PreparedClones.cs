namespace Quorvel.Engine.Core;

/// <summary>
/// Clones made ahead, behind a loading screen, for Instantiates expected later (a character a story brings to the
/// street): the next Instantiate of the same source takes a kept clone instead of copying the tree on its frame.
/// A kept clone is a detached prototype (no scene, no callbacks); its objects wait with held ids and take the ids
/// and creation places they would have had if copied when used, so tick and draw order are as without it. The
/// source must not change in between: a clone is a copy of the source as it was when prepared.
/// </summary>
internal sealed class PreparedClones
{
    readonly Dictionary<SceneObject, List<(SceneObject Root, EngineObject[] Made)>> _bySource = new(ReferenceEqualityComparer.Instance);
    int _waiting;

    /// <summary>Clones waiting, of every source.</summary>
    public int Count => _waiting;

    /// <summary>Copies the source until <paramref name="copies"/> of it wait; returns how many were made now.</summary>
    public int Prepare(SceneObject source, int copies, Action<SceneObject>? prepare = null)
    {
        if (EngineObject.IsHolding) throw new InvalidOperationException("Clones are prepared one at a time");
        DropGoneSources();
        if (!_bySource.TryGetValue(source, out var kept)) _bySource[source] = kept = new List<(SceneObject, EngineObject[])>(copies);
        int made = 0;
        var held = new List<EngineObject>(256);
        while (kept.Count < copies)
        {
            held.Clear();
            SceneObject root;
            EngineObject.BeginHolding(held);
            try
            {
                root = Cloner.CloneTree(source);
                PrepareComponents(root);
                prepare?.Invoke(root);
            }
            finally { EngineObject.EndHolding(); }
            kept.Add((root, held.ToArray()));
            made++;
            _waiting++;
        }
        return made;
    }

    static void PrepareComponents(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++) components[i].OnPreparedAhead();
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) PrepareComponents(t.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Forgets the copies kept for sources destroyed since (a screen's cell template when the screen closed): they
    /// can never be taken, and a later visit prepares its own.
    /// </summary>
    void DropGoneSources()
    {
        List<SceneObject>? gone = null;
        foreach (var (source, kept) in _bySource)
            if (!source.Alive) (gone ??= new List<SceneObject>()).Add(source);
        if (gone is null) return;
        foreach (var source in gone)
        {
            _waiting -= _bySource[source].Count;
            _bySource.Remove(source);
        }
    }

    /// <summary>A kept copy of the source, numbered as made now, or none; each copy is given out once.</summary>
    public SceneObject? Take(SceneObject source)
    {
        if (_waiting == 0 || !_bySource.TryGetValue(source, out var kept) || kept.Count == 0) return null;
        var (root, made) = kept[^1];
        kept.RemoveAt(kept.Count - 1);
        _waiting--;
        foreach (var obj in made) obj.TakeRunTimeNumbers();
        return root;
    }
}
