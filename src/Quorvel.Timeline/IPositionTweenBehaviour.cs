using System.Numerics;

namespace Quorvel.Timeline;

/// <summary>A position clip: the position it gives from the one the clips before it left.</summary>
public interface IPositionTweenBehaviour
{
    Vector3 EvaluateInput(Vector3 lastPosition, bool isLocal, float time);
}
