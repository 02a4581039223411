namespace Quorvel.Pellora2.Game.ActionSystem;

public enum ActionScriptState
{
    /// <summary>Handed objects, not started yet.</summary>
    Fresh = 0,
    Active = 1,
    /// <summary>Retired: it runs no object any more.</summary>
    Finished = 2,
}
