/*
 * Hands the football game's types to the engine's type registry, one explicit call each, from a
 * single static method that keeps no state.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>The football game's types that its screen and the street's ball name.</summary>
public static class FootballTypes
{
    /// <summary>
    /// The list is written out by hand and nothing here scans for types, so a new screen component,
    /// data type or world action is registered by this method only once it has its own line.
    /// </summary>
    public static void Register()
    {
        TypeRegistry.Register(typeof(FootballState));
        TypeRegistry.Register(typeof(FootballView));
        TypeRegistry.Register(typeof(FootballStateUi));
        TypeRegistry.Register(typeof(Components.FootballMovableData));
        TypeRegistry.Register(typeof(Components.FootballObstacleMoveType));
        TypeRegistry.Register(typeof(FootballEntryInteractable));
        TypeRegistry.Register(typeof(Actions.CharacterIdleAction));
        TypeRegistry.Register(typeof(Actions.ObstacleMoveAction));
        TypeRegistry.Register(typeof(Actions.CharacterRunAction));
        TypeRegistry.Register(typeof(Actions.CharacterKickAction));
        TypeRegistry.Register(typeof(Actions.GoalkeeperIdleAction));
        TypeRegistry.Register(typeof(Actions.GoalkeeperWalkAction));
        TypeRegistry.Register(typeof(Actions.GoalkeeperDiveAction));
    }
}
