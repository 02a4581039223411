using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Timeline;

/// <summary>A rotation clip: the rotation it gives from the captured one.</summary>
public interface IRotationEvaluator
{
    Quaternion EvaluateRotation(Transform transform, Quaternion defaultRotation, float time, bool useWorldCoordinates);
}
