using Quorvel.Engine.Assets.Types;

namespace Quorvel.SceneStateMachine;

/// <summary>The scene state machine's content types: the machine, its layers, contexts, states and manager.</summary>
public static class SceneStateMachineTypes
{
    public static void Register()
    {
        TypeRegistry.Register<StateMachine>();
        TypeRegistry.Register<Layer>();
        TypeRegistry.Register<Context>();
        TypeRegistry.Register<State>();
        TypeRegistry.Register<StateEventData>();
        TypeRegistry.Register<StateMachineManager>();
    }
}
