using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Placeholders;

/// <summary>A stand-in of the Dialog layer: closing it empties the layer and uncovers the screen below.</summary>
public sealed class DialogPlaceholderState : PlaceholderScreenState
{
    protected override void Close() =>
        SceneStateMachineManager?.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);
}
