using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// Registers the running activity screens with the developer menu under the ids their pages look for, as each
/// base-layer screen is entered, and takes them away before it is left, so a page of an activity can be built only
/// while that activity runs. The screens themselves know nothing of the menu.
/// </summary>
public sealed class DeveloperMenuContexts
{
    /// <summary>The page id each screen type is registered under.</summary>
    public static readonly (Type Screen, string Id)[] Ids =
    [
        (typeof(Activities.Lawn.LawnState), "GrassRenderer"),
        (typeof(Activities.RcCar.RcCarState), "RcCarState"),
        (typeof(Activities.Football.FootballState), "FootballState"),
        (typeof(Minigames.Maze.MazeState), Minigames.Maze.MazeMinigameDeveloperMenuPage.ContextId),
        (typeof(SceneControllers.Workbench.AnimationWorkbenchState), SceneControllers.Workbench.AnimationWorkbenchState.DeveloperMenuContextId),
    ];

    readonly DeveloperMenuComponent _menu;

    public DeveloperMenuContexts(DeveloperMenuComponent menu, StateMachineManager stateMachine)
    {
        _menu = menu;
        stateMachine.OnAfterStateEnter += (layer, _) => Entered(layer.CurrentSceneComponent);
        stateMachine.OnBeforeStateExit += (layer, _) => Leaving(layer.CurrentSceneComponent);
    }

    public static string? IdOf(StateComponent? screen)
    {
        if (screen is null) return null;
        foreach (var (type, id) in Ids)
            if (type.IsInstanceOfType(screen)) return id;
        return null;
    }

    void Entered(StateComponent? screen)
    {
        if (IdOf(screen) is { } id) _menu.SetContext(id, screen!);
    }

    void Leaving(StateComponent? screen)
    {
        if (IdOf(screen) is { } id) _menu.RemoveContext(id);
    }
}
