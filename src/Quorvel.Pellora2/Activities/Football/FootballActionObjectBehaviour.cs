using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// A character on the football field: whenever its last action has ended, it first falls back on its default
/// action (standing idle) and the football game then gives it the next (the keeper rests, a team-mate runs again).
/// It keeps the character's tag set up with the character it was spawned as while it plays.
/// </summary>
public sealed class FootballActionObjectBehaviour : Pellora2ActionObjectBehaviour
{
    readonly FootballGameController _game;
    readonly CharacterManager.LoadedCharacter _loadedCharacter;
    CharacterActionObjectTag? _tag;

    public FootballActionObjectBehaviour(FootballGameController game, CharacterManager.LoadedCharacter loadedCharacter)
    {
        _game = game;
        _loadedCharacter = loadedCharacter;
    }

    public CharacterActionObjectTag? Tag => _tag;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        _tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        // The spawn has usually set the tag up already; setting it up twice would leave a second floating
        // interface behind, so only a tag not yet set up gets the character.
        if (_tag is { IsInitialised: false } && _loadedCharacter._character is { } character)
            _tag.Init(obj, character, _loadedCharacter._characterConfig);
    }

    public override void Deinit()
    {
        _tag?.Deinit();
        _tag = null;
        base.Deinit();
    }

    /// <summary>The default action first, which the game's next action replaces at once.</summary>
    public override void ScheduleActionScript(BaseAction? prevAction, int layer)
    {
        base.ScheduleActionScript(prevAction, layer);
        if (_tag is null || layer != 0) return;
        _game.StartNextAction(ActionObject);
    }
}
