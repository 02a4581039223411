using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>A skater on the ramp: whether its run goes on, its runs so far, and where a poke caught it.</summary>
public sealed class SkaterRampActionState : IActionState
{
    public bool _active;
    public int _loopCount;
    public bool _update;
    public Vector3 pos;
    public float _resumeTime;
    /// <summary>The latest end of the run, for an animation that never counts its runs.</summary>
    public TimeSpan _latestEndTime;

    public void Reset()
    {
        _active = false;
        _loopCount = 0;
        _update = false;
        pos = Vector3.Zero;
        _resumeTime = 0f;
    }
}
