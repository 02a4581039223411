using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>
/// How the body travels during one animation phase of a transition: phase time 0..1 mapped to horizontal,
/// vertical and rotation progress, plus a height added on top (a little hop onto a bed).
/// </summary>
public sealed class CharacterStateTransitionPhase
{
    [Serialized] AnimationCurve _positionXZRetimingCurve = AnimationCurve.Linear();
    [Serialized] AnimationCurve _positionYRetimingCurve = AnimationCurve.Linear();
    [Serialized] AnimationCurve _rotationRetimingCurve = AnimationCurve.Linear();
    [Serialized] AnimationCurve _yOffsetCurve = AnimationCurve.Constant(0f, 1f, 0f);

    public AnimationCurve PositionXZRetimingCurve
    {
        get => _positionXZRetimingCurve;
        set => _positionXZRetimingCurve = value;
    }

    public AnimationCurve PositionYRetimingCurve
    {
        get => _positionYRetimingCurve;
        set => _positionYRetimingCurve = value;
    }

    public AnimationCurve RotationRetimingCurve
    {
        get => _rotationRetimingCurve;
        set => _rotationRetimingCurve = value;
    }

    public AnimationCurve YOffsetCurve
    {
        get => _yOffsetCurve;
        set => _yOffsetCurve = value;
    }
}
