using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// A character on the football field: whenever it needs something to do, it plays its figure on the field again
/// (the football AI decides what the figure does). Anything else on the field only does its default action.
/// </summary>
public sealed class FootballActionObjectBehaviour : ActionObjectBehaviour
{
    readonly FootballGameController _game;
    readonly FootballFigureAction _action;
    CharacterActionObjectTag? _tag;

    public FootballActionObjectBehaviour(FootballGameController game, FootballFigureAction action)
    {
        _game = game;
        _action = action;
    }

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

    public override void ScheduleActionScript(Game.ActionSystem.Actions.BaseAction? prevAction, int layer)
    {
        if (_tag is null || layer != 0)
        {
            base.ScheduleActionScript(prevAction, layer);
            return;
        }
        var state = Controller.StartSingleActionScript<FootballFigureActionState>(ActionObject, _action, false);
        state._game = _game;
        state._character = _tag.CharacterId;
    }
}
