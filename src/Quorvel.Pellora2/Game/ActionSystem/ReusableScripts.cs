using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// The scripts of one kind that one behaviour hands to the scheduler again and again (its idle-around, say), made
/// when the behaviour is, so choosing one on a street frame allocates nothing. A script is handed out again only
/// once the scheduler holds none of it (<see cref="ActionObjectController.Holds"/>): its last use finished, was
/// cancelled, refused, replaced, or its location was left. The caller resets what it takes before queueing it.
/// </summary>
public sealed class ReusableScripts<T> where T : BaseActionScript
{
    /// <summary>
    /// How many a behaviour keeps from the start: the one running and the one that replaces it in the same pass.
    /// </summary>
    public const int Stock = 2;

    // More than this at once means something keeps scripts that it should have let go of.
    const int ExpectedMost = 4;

    readonly List<T> _scripts = new(ExpectedMost);
    readonly Func<T> _create;

    public ReusableScripts(Func<T> create)
    {
        _create = create;
        for (int i = 0; i < Stock; i++) _scripts.Add(create());
    }

    /// <summary>A script the scheduler no longer holds; a new one (kept from then on) when it holds them all.</summary>
    public T Take(ActionObjectController controller)
    {
        foreach (var script in _scripts)
            if (!controller.Holds(script)) return script;
        if (_scripts.Count >= ExpectedMost) Log.Assert(false, $"{_scripts.Count} {typeof(T).Name}s of one behaviour are held at once");
        var made = _create();
        _scripts.Add(made);
        return made;
    }
}
