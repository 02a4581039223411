using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Placeholders;

/// <summary>A stand-in of the NativeDialog layer: closing it empties the layer and uncovers the screen below.</summary>
public sealed class NativeDialogPlaceholderState : PlaceholderScreenState
{
    protected override void Close() =>
        SceneStateMachineManager?.QueueStateChange(SceneSM.NativeDialog.DefaultState, null, SceneStateLoadFlags.Default);
}
