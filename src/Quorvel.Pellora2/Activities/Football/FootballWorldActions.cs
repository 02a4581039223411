using Quorvel.Pellora2.Activities.Football.Actions;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The field's world actions the football AI starts on the characters' bodies through the action system (the run,
/// the kick, the keeper's idle, walk and dive, and the reaction to a kick's result), with the scheduler they run on.
/// </summary>
public sealed class FootballWorldActions
{
    public FootballWorldActions(ActionObjectController scheduler, CharacterRunAction run, CharacterKickAction kick, GoalkeeperIdleAction idle,
        GoalkeeperWalkAction walk, GoalkeeperDiveAction dive, CharacterReactAction? react)
    {
        Scheduler = scheduler;
        Run = run;
        Kick = kick;
        Idle = idle;
        Walk = walk;
        Dive = dive;
        React = react;
    }

    public ActionObjectController Scheduler { get; }
    public CharacterRunAction Run { get; }
    public CharacterKickAction Kick { get; }
    public GoalkeeperIdleAction Idle { get; }
    public GoalkeeperWalkAction Walk { get; }
    public GoalkeeperDiveAction Dive { get; }
    public CharacterReactAction? React { get; }

    /// <summary>The field's actions as registered with the world; none when the field's content lacks one of the moves.</summary>
    public static FootballWorldActions? Find(WorldContext context, ActionObjectController scheduler)
    {
        var run = context.GetAction<CharacterRunAction>();
        var kick = context.GetAction<CharacterKickAction>();
        var idle = context.GetAction<GoalkeeperIdleAction>();
        var walk = context.GetAction<GoalkeeperWalkAction>();
        var dive = context.GetAction<GoalkeeperDiveAction>();
        if (run is null || kick is null || idle is null || walk is null || dive is null) return null;
        return new FootballWorldActions(scheduler, run, kick, idle, walk, dive, context.GetAction<CharacterReactAction>());
    }
}
