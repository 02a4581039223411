using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>A watcher at the vivarium: when it leaves, when the next critter gets scared, and whether its animation ended.</summary>
public sealed class ObserveCrittersActionState : IActionState
{
    public TimeSpan _endTime;
    public TimeSpan _actionTime;
    public bool _finished;

    public void Reset() => _finished = false;
}
