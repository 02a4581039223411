using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// How a screen opens: one whose state names shaders to warm opens asynchronously, so the screen it leaves stays
/// up while the new one's templates load and its shaders compile within the per-frame budget; every other screen
/// changes at once.
/// </summary>
public static class ScreenOpenFlags
{
    public static SceneStateLoadFlags For(StateMachineManager? machine, uint stateId)
    {
        if (machine is null) return SceneStateLoadFlags.Default;
        State state;
        try
        {
            (_, state) = machine.GetLayerAndState(stateId);
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentOutOfRangeException)
        {
            // The machine reports a state it does not have when the change is applied; nothing to decide here.
            return SceneStateLoadFlags.Default;
        }
        return state.ShaderVariantCollectionsToPrewarm.Count > 0
            ? SceneStateLoadFlags.Default | SceneStateLoadFlags.Async
            : SceneStateLoadFlags.Default;
    }
}
