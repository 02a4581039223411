using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Everyone answers a kick's result: the winning side cheers, the other droops. A dive or a kick's swing still
/// playing ends by itself, so the reaction waits behind it instead of standing a diving keeper up mid-air.
/// </summary>
public static class FootballReaction
{
    public static void React(FootballWorldActions actions, ActionObject body, bool happy)
    {
        if (actions.React is not { } react) return;
        var scheduler = actions.Scheduler;
        var type = happy ? CharacterReactActionType.Cheer : CharacterReactActionType.Sad;
        if (IsPlayingOut(actions, body) && scheduler.TryGetActiveScript(0, body, out var script) && script is not null
            && scheduler.GetScheduledActions(body).Count == 0)
        {
            scheduler.EnqueueActionInternal<CharacterReactActionState>(script, body, react)._reactType = type;
            return;
        }
        scheduler.StartSingleActionScript<CharacterReactActionState>(body, react, false)._reactType = type;
    }

    /// <summary>Whether the body is in a move that finishes by itself and should not be cut: a dive, or a kick swinging.</summary>
    static bool IsPlayingOut(FootballWorldActions actions, ActionObject body) =>
        body.CurrentAction is { } current && (current.Equals(actions.Dive) || (current.Equals(actions.Kick) && actions.Kick.IsSwinging(body)));

    /// <summary>Whether the body reacts now, or has its reaction waiting behind the move it is finishing.</summary>
    public static bool IsReacting(FootballWorldActions actions, ActionObject body)
    {
        if (actions.React is not { } react) return false;
        return (body.CurrentAction is { } current && current.Equals(react)) || IsQueued(actions, body);
    }

    /// <summary>Whether the reaction waits behind the move the body is finishing.</summary>
    public static bool IsQueued(FootballWorldActions actions, ActionObject body)
    {
        if (actions.React is not { } react) return false;
        foreach (var entry in actions.Scheduler.GetScheduledActions(body))
            if (entry._action is { } queued && queued.Equals(react)) return true;
        return false;
    }
}
