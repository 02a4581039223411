using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.Placeholders;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2;

/// <summary>
/// The game's content types and layers, registered at engine creation (after the engine's own) and by the
/// content build before it writes, so content can name exactly what the game can read.
/// </summary>
public static class GameTypes
{
    public static void Register()
    {
        // The scene state machine and its content.
        TypeRegistry.Register<StateMachine>();
        TypeRegistry.Register<Layer>();
        TypeRegistry.Register<Context>();
        TypeRegistry.Register<State>();
        TypeRegistry.Register<StateEventData>();
        TypeRegistry.Register<StateMachineManager>();
        TypeRegistry.Register<ShaderVariantCollection>();

        // Start-up and the manager system.
        TypeRegistry.Register<GlobalData>();
        TypeRegistry.Register<Bootstrap>();
        TypeRegistry.Register<ManagerSystem>();

        // The shell's states and their controls.
        TypeRegistry.Register<StartupState>();
        TypeRegistry.Register<NeighbourhoodState>();
        TypeRegistry.Register<ExitGamePopupState>();
        TypeRegistry.Register<BasePlaceholderState>();
        TypeRegistry.Register<DialogPlaceholderState>();
        TypeRegistry.Register<NativeDialogPlaceholderState>();
        TypeRegistry.Register<PopupPlaceholderState>();
        TypeRegistry.Register<StateEventButton>();
    }
}
