namespace Quorvel.Pellora2.Game.ActionSystem;

public enum ActionScriptFinishReason
{
    /// <summary>The script ran out of objects.</summary>
    Success = 0,
    ExitLocation = 1,
}
