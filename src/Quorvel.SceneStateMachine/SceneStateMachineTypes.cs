using Quorvel.Engine.Assets.Types;

namespace Quorvel.SceneStateMachine;

/// <summary>The scene state machine's content types: the machine, its layers, contexts, states and manager.</summary>
public static class SceneStateMachineTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(StateMachine));
        TypeRegistry.Register(typeof(Layer));
        TypeRegistry.Register(typeof(Context));
        TypeRegistry.Register(typeof(State));
        TypeRegistry.Register(typeof(StateEventData));
        TypeRegistry.Register(typeof(StateMachineManager));
    }
}
