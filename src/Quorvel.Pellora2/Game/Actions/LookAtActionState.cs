using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>What one character looks at and until when (absolute); without an end time it looks 3 or 4 s.</summary>
public sealed class LookAtActionState : IActionState
{
    public TimeSpan? _endTime;
    public Transform? _target;

    public void Reset()
    {
        _endTime = null;
        _target = null;
    }
}
