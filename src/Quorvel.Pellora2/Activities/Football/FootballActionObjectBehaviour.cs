using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// A character on the football field: whenever its last action has ended, the football game gives it the next
/// (the keeper rests, a team-mate runs again). Anything else on the field only does its default action.
/// </summary>
public sealed class FootballActionObjectBehaviour : ActionObjectBehaviour
{
    readonly FootballGameController _game;
    CharacterActionObjectTag? _tag;

    public FootballActionObjectBehaviour(FootballGameController game) => _game = game;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        _tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
    }

    public override void Deinit()
    {
        _tag = null;
        base.Deinit();
    }

    /// <summary>The default action first, which the game's next action replaces at once.</summary>
    public override void ScheduleActionScript(Game.ActionSystem.Actions.BaseAction? prevAction, int layer)
    {
        base.ScheduleActionScript(prevAction, layer);
        if (_tag is null || layer != 0) return;
        _game.StartNextAction(ActionObject);
    }
}
