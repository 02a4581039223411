using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>A character at the makeup table: when its turn ends, whom it makes up, and when its outro starts.</summary>
public sealed class MakeupStationActionState : IActionState
{
    public TimeSpan _endTime;
    public ActionObject? _receivingActionObject;
    public TimeSpan _outroTime;

    // The start sets every field.
    public void Reset() { }
}
