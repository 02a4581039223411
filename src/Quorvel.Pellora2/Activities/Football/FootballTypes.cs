using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>The football game's types that its screen and the street's ball name.</summary>
public static class FootballTypes
{
    public static void Register()
    {
        TypeRegistry.Register<FootballState>();
        TypeRegistry.Register<FootballView>();
        TypeRegistry.Register<FootballStateUi>();
        TypeRegistry.Register<Components.FootballMovableData>();
        TypeRegistry.Register<Components.FootballObstacleMoveType>();
        TypeRegistry.Register<FootballEntryInteractable>();
        TypeRegistry.Register<Actions.CharacterIdleAction>();
        TypeRegistry.Register<Actions.ObstacleMoveAction>();
        TypeRegistry.Register<Actions.CharacterRunAction>();
        TypeRegistry.Register<Actions.CharacterKickAction>();
        TypeRegistry.Register<Actions.GoalkeeperIdleAction>();
        TypeRegistry.Register<Actions.GoalkeeperWalkAction>();
        TypeRegistry.Register<Actions.GoalkeeperDiveAction>();
    }
}
