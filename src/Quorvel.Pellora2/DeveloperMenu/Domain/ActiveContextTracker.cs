namespace Quorvel.Pellora2.DeveloperMenu.Domain;

/// <summary>
/// The objects that context pages read, by page id, held weakly so that a registration never keeps a finished
/// activity alive. One per process; every initialisation of the menu starts a new, empty one.
/// </summary>
public sealed class ActiveContextTracker
{
    readonly Dictionary<string, WeakReference<object>> contextDatabase = new();

    public static ActiveContextTracker Instance { get; internal set; } = new();

    public void Register(string id, object context) => contextDatabase[id] = new WeakReference<object>(context);

    public object? GetContext(string id) =>
        contextDatabase.TryGetValue(id, out var reference) && reference.TryGetTarget(out var target) ? target : null;

    public void Unregister(string id) => contextDatabase.Remove(id);

    public void RemoveAllContexts() => contextDatabase.Clear();
}
