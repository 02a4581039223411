using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// What the behaviour of a character expected later (the first day's new neighbour) is made of, made behind the
/// loading screen: her scripts and her plan chooser, by character. Her behaviour takes them when she arrives, so that
/// frame makes neither; what her first plan draws is still drawn on that frame, as without them.
/// </summary>
public sealed class MindsAhead
{
    readonly Dictionary<CharacterId, CharacterScripts> _scripts = new();
    readonly Dictionary<CharacterId, ICharacterPlanChooser> _choosers = new();

    /// <summary>Characters with something waiting.</summary>
    public int Count => _scripts.Count;

    /// <summary>Makes the character's scripts and keeps the chooser for her behaviour, replacing what waited.</summary>
    public void Prepare(CharacterId id, ICharacterPlanChooser chooser)
    {
        _scripts[id] = new CharacterScripts();
        _choosers[id] = chooser;
    }

    /// <summary>The character's scripts made ahead, given out once; none when nothing waits for her.</summary>
    public CharacterScripts? TakeScripts(CharacterId id) => _scripts.Remove(id, out var scripts) ? scripts : null;

    /// <summary>The character's chooser made ahead, given out once; none when nothing waits for her.</summary>
    public ICharacterPlanChooser? TakeChooser(CharacterId id) => _choosers.Remove(id, out var chooser) ? chooser : null;

    /// <summary>Forgets what waits (a new visit of the street prepares its own).</summary>
    public void Clear()
    {
        _scripts.Clear();
        _choosers.Clear();
    }
}
