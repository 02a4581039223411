namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// What an action keeps for one object. Actions are shared by every object, so anything per actor lives in one
/// of these, taken from a per-type pool and reset each time it is handed out (not when it is given back).
/// </summary>
public interface IActionState
{
    void Reset();
}
