namespace Quorvel.Pellora2.Game.ActionSystem;

// A script's run state and the reasons a script or an action ends share this file: they are read together.

public enum ActionScriptState
{
    /// <summary>Handed objects, not started yet.</summary>
    Fresh = 0,
    Active = 1,
    /// <summary>Retired: it runs no object any more.</summary>
    Finished = 2,
}

public enum ActionScriptFinishReason
{
    /// <summary>The script ran out of objects.</summary>
    Success = 0,
    ExitLocation = 1,
}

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
