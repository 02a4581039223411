namespace Quorvel.SceneStateMachine;

/// <summary>How a queued state change loads and whether later requests may replace it.</summary>
[Flags]
public enum SceneStateLoadFlags
{
    None = 0,
    /// <summary>Load the templates asynchronously and warm the state's shader collections up before entering.</summary>
    Async = 1,
    /// <summary>Once queued, no later request replaces this change.</summary>
    Atomic = 2,
    /// <summary>Re-create template instances the previous state had already loaded instead of keeping them.</summary>
    ReloadExistingScenes = 4,
    /// <summary>Replace a change already queued on the layer (unless that one is atomic).</summary>
    OverrideQueuedStateChange = 8,
    /// <summary>Reference the next state's templates before the previous state's are unloaded.</summary>
    AddReferencesToNextState = 16,
    /// <summary>What every ordinary screen change of the game uses.</summary>
    Default = ReloadExistingScenes | AddReferencesToNextState,
}
