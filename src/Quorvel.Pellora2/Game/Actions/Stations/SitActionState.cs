using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>A character on a seat (or at the microphone): when its stay ends, in in-game time.</summary>
public sealed class SitActionState : IActionState
{
    public TimeSpan _endTime;

    // The start always sets the end time.
    public void Reset() { }
}
