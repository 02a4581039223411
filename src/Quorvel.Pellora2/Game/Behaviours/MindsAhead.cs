using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The behaviour of a character expected later (the first day's new neighbour), made behind the loading screen with
/// her scripts, and her plan chooser, by character. Her arrival takes them, so that frame makes neither; what her
/// first plan draws is still drawn on that frame, as without them.
/// </summary>
public sealed class MindsAhead
{
    readonly Dictionary<CharacterId, CharacterActionObjectBehaviour> _behaviours = new();
    readonly Dictionary<CharacterId, ICharacterPlanChooser> _choosers = new();

    /// <summary>Characters with something waiting.</summary>
    public int Count => _behaviours.Count;

    /// <summary>Makes the character's behaviour and keeps the chooser for it, replacing what waited.</summary>
    public void Prepare(CharacterId id, ICharacterPlanChooser chooser)
    {
        _behaviours[id] = CharacterActionObjectBehaviour.MakeAhead();
        _choosers[id] = chooser;
    }

    /// <summary>The character's behaviour made ahead (not bound yet), given out once; none when nothing waits for her.</summary>
    public CharacterActionObjectBehaviour? TakeBehaviour(CharacterId id) => _behaviours.Remove(id, out var behaviour) ? behaviour : null;

    /// <summary>The character's chooser made ahead, given out once; none when nothing waits for her.</summary>
    public ICharacterPlanChooser? TakeChooser(CharacterId id) => _choosers.Remove(id, out var chooser) ? chooser : null;

    /// <summary>Forgets what waits (a new visit of the street prepares its own).</summary>
    public void Clear()
    {
        _behaviours.Clear();
        _choosers.Clear();
    }
}
