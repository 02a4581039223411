using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// Gives listed characters one need or wish: each listed one that is loaded (<see cref="Mode.Explicit"/>), or a
/// few of the eligible ones picked at random (<see cref="Mode.Random"/>). Done once none of them still has it.
/// </summary>
public abstract class SpawnEffect : StoryletEffect
{
    public enum Mode
    {
        Explicit = 0,
        Random = 1,
    }

    [Serialized] public Mode _mode;
    [Serialized] public List<CharacterId> _characters = new();
    [Serialized] public int _randomCount = 3;
    /// <summary>Seconds after the need or wish is seen before the character may see to it alone.</summary>
    [Serialized] public int _autoResolveTime;

    /// <summary>The characters this effect gave its need or wish to (or, restored, who still have it).</summary>
    // Room for a few from the start: a storylet's first gift then makes nothing on the street frame.
    protected readonly List<Character> _given = new(4);
    readonly List<Character> _eligible = new(4);

    public IReadOnlyList<Character> Given => _given;

    /// <summary>The character has this effect's need or wish.</summary>
    protected abstract bool Has(Character needs);
    /// <summary>The character may be picked at random.</summary>
    protected abstract bool IsEligible(Character needs);
    protected abstract void Give(Character needs);

    public override bool IsFinished
    {
        get
        {
            foreach (var character in _given)
                if (_world?.NeedsOf(character) is { } needs && Has(needs)) return false;
            return true;
        }
    }

    IStoryWorld? _world;

    public override void OnStart(StoryContext context, bool isRestore)
    {
        var world = _world = context.World;
        if (isRestore)
        {
            foreach (var character in world.LoadedCharacters)
                if (world.NeedsOf(character) is { } needs && Has(needs)) _given.Add(character);
            return;
        }
        if (_mode == Mode.Explicit)
        {
            foreach (var id in _characters)
                if (world.GetLoadedCharacter(id) is { } character && world.NeedsOf(character) is { } needs) GiveTo(character, needs);
            return;
        }
        _eligible.Clear();
        foreach (var id in _characters)
            if (world.GetLoadedCharacter(id) is { } character && world.NeedsOf(character) is { } needs && IsEligible(needs))
                _eligible.Add(character);
        _eligible.Shuffle();
        for (int i = 0; i < _eligible.Count && i < _randomCount; i++) GiveTo(_eligible[i], world.NeedsOf(_eligible[i])!);
        _eligible.Clear();
    }

    void GiveTo(Character character, Character needs)
    {
        _given.Add(character);
        Give(needs);
    }

    /// <summary>
    /// Interrupted: what the characters have not started seeing to counts as resolved, so it goes with the resolve
    /// effect a second later; what they are resolving is left to finish.
    /// </summary>
    public override void OnFinish(StoryContext context, bool interrupted)
    {
        if (interrupted)
        {
            foreach (var character in _given)
                if (context.World.NeedsOf(character) is { } needs && Has(needs) && needs.State == NeedResolveState.NotResolving)
                    needs._diskSavedCharacter._needState.SetResolved(NeedWishClock.InGameTime);
        }
        _given.Clear();
    }

    /// <summary>Also at load: the lists get room for every listed character, so a storylet's start adds without growing them.</summary>
    public override void Reset()
    {
        _given.Clear();
        _world = null;
        _given.EnsureCapacity(Math.Max(_characters.Count, _randomCount));
        _eligible.EnsureCapacity(_characters.Count);
    }
}
