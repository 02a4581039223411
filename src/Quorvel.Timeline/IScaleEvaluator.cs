using System.Numerics;

namespace Quorvel.Timeline;

/// <summary>A scale clip: the local scale it gives from the captured one.</summary>
public interface IScaleEvaluator
{
    Vector3 EvaluateScale(Vector3 defaultScale, float time);
}
