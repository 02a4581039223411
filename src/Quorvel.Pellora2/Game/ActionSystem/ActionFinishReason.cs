namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Why an action stopped being an object's current action; passed to <c>OnFinished</c>.</summary>
public enum ActionFinishReason
{
    /// <summary>The action reported itself finished.</summary>
    Success = 0,
    /// <summary>Another entry replaced it, or the object was removed.</summary>
    Interrupted = 1,
    /// <summary>The location was left.</summary>
    ExitLocation = 2,
}
