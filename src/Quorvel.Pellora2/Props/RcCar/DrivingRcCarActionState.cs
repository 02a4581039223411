using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Props.RcCar;

/// <summary>One driver of the RC car: its tag, its navigation agent (for its wanders) and when its turn at the remote began (foreground time).</summary>
public sealed class DrivingRcCarActionState : IActionState
{
    public CharacterActionObjectTag? _characterTag;
    public Quorvel.Pellora2.Game.Navmesh.NavmeshAgent? _characterAgent;
    public TimeSpan _timeOnStart;

    public void Reset()
    {
        _characterTag = null;
        _characterAgent = null;
        _timeOnStart = TimeSpan.Zero;
    }
}
