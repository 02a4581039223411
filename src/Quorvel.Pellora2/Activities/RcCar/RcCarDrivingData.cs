using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One driving level: how fast a car goes, how it speeds up and slows down, how quickly it turns.</summary>
public sealed class RcCarDrivingData
{
    [Serialized] public string _name = string.Empty;
    [Serialized] public float _maxSpeed = 6f;
    [Serialized] public float _accelerationMultiplier = 1.2f;
    /// <summary>Acceleration factor while the car may not move yet (the revs before the start).</summary>
    [Serialized] public float _predriveRevSpeedMultiplier = 0.6f;
    /// <summary>Acceleration by speed fraction: strong from a standstill, weaker near top speed.</summary>
    [Serialized] public AnimationCurve _accelerationCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.35f);
    /// <summary>Coasting rate while the car may move: the share of speed lost per second, eased (see <see cref="RcCar.ApplyGas"/>).</summary>
    [Serialized] public float _decelerationLerpSpeed = 6f;
    /// <summary>Coasting rate of the revs before the start.</summary>
    [Serialized] public float _predriveRevDecelerationSpeed = 10f;
    [Serialized] public float _handlingMultiplier = 1f;
    /// <summary>Heading turn rate (degrees a second) by speed fraction, times <see cref="_handlingMultiplier"/>.</summary>
    [Serialized] public AnimationCurve _handlingBasedOnSpeed = AnimationCurve.Linear(0f, 1f, 1f, 0.55f);
    /// <summary>How fast the body turns after its heading, degrees a second.</summary>
    [Serialized] public float _turningSpeed = 220f;
    /// <summary>Braking by the angle between heading and body (a slide), times <see cref="_slideBrakeMultiplier"/>.</summary>
    [Serialized] public AnimationCurve _brakeBasedOnSlideAmount = AnimationCurve.Linear(20f, 0f, 60f, 0.6f);
    [Serialized] public float _slideBrakeMultiplier = 2f;
    /// <summary>Braking by the distance from the spline, times <see cref="_pathBrakeMultiplier"/>.</summary>
    [Serialized] public AnimationCurve _brakeAfterOptimalPathDeviationAmount = AnimationCurve.Linear(0.3f, 0f, 1.2f, 1f);
    [Serialized] public float _pathBrakeMultiplier = 3f;
}
