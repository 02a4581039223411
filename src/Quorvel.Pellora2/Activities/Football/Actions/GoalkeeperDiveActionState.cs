using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>A dive: where the keeper lands, to which side, and how far through its take-off, flight and landing it is.</summary>
public sealed class GoalkeeperDiveActionState : FootballBaseActionState
{
    public Vector3 _diveTargetPosition;
    public bool _diveFinished;
    public bool _agentHasArrived;
    public bool _isDiveRight;
    /// <summary>The take-off has played and the keeper is on its way: only from now on does arriving count.</summary>
    public bool _diveStarted;
    /// <summary>The dive's clip has played to its end (the landing included).</summary>
    public bool _landed;
    /// <summary>The clip the keeper plays for this dive (to its side), until the dive ends.</summary>
    public Quorvel.Pellora2.Game.Actions.Animation.ActionAnimationContext? _clip;

    public override void Reset()
    {
        base.Reset();
        _diveFinished = false;
        _agentHasArrived = false;
        _diveStarted = false;
        _landed = false;
        _clip = null;
    }
}
