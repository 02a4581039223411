using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

// Where tweens take their start and end values from, and the evaluators the tween tracks share.

/// <summary>Where one end of a transform tween takes its value from; the values are stored by content.</summary>
public enum TransformTweenSource
{
    CurrentValue = 0,
    OtherTransform = 1,
    AbsoluteValue = 2,
    RangeValue = 3,
}

/// <summary>What a rotation track's revert does; the values are stored by content.</summary>
public enum RotationTrackExtrapolateBehaviour
{
    Reset = 0,
    Hold = 1,
}

/// <summary>A position clip: the position it gives from the one the clips before it left.</summary>
public interface IPositionTweenBehaviour
{
    Vector3 EvaluateInput(Vector3 lastPosition, bool isLocal, float time);
}

/// <summary>A rotation clip: the rotation it gives from the captured one.</summary>
public interface IRotationEvaluator
{
    Quaternion EvaluateRotation(Transform transform, Quaternion defaultRotation, float time, bool useWorldCoordinates);
}

/// <summary>A scale clip: the local scale it gives from the captured one.</summary>
public interface IScaleEvaluator
{
    Vector3 EvaluateScale(Vector3 defaultScale, float time);
}
