using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Workbench;

/// <summary>
/// The animation contexts the character's state machine knows, in the machine's order, and which one the
/// workbench plays. Contexts are pushed by name, so a context made here plays the machine's own sub-state machine.
/// </summary>
public sealed class WorkbenchContexts
{
    /// <summary>How long a context runs before the player reports it finished (the workbench only watches).</summary>
    public const float PlaySeconds = 4f;

    readonly List<string> _names = new();
    readonly Dictionary<string, AnimationContext> _made = new(StringComparer.Ordinal);
    int _current = -1;

    public IReadOnlyList<string> Names => _names;
    public int CurrentIndex => _current;
    public string CurrentName => _current >= 0 && _current < _names.Count ? _names[_current] : "None";

    /// <summary>Reads the context names of <paramref name="machine"/>; none without a machine.</summary>
    public void ReadFrom(Quorvel.AnimationStateMachine.AnimationStateMachine? machine)
    {
        _names.Clear();
        _made.Clear();
        _current = -1;
        if (machine is null) return;
        foreach (var context in machine.Contexts)
            if (context is not null && !string.IsNullOrEmpty(context.Name) && !_names.Contains(context.Name)) _names.Add(context.Name);
    }

    /// <summary>The index of <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _names.IndexOf(name);

    /// <summary>Makes <paramref name="index"/> current and gives its context (one object per name); none when out of range.</summary>
    public AnimationContext? Select(int index)
    {
        if (_names.Count == 0) return null;
        _current = ((index % _names.Count) + _names.Count) % _names.Count;
        var name = _names[_current];
        if (!_made.TryGetValue(name, out var context)) _made[name] = context = new AnimationContext(name, PlaySeconds);
        return context;
    }

    public AnimationContext? Next() => Select(_current + 1);
    public AnimationContext? Previous() => Select(_current - 1);
}
