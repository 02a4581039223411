using System.Numerics;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>One end of the goalkeeper's line: the ball x at which the keeper stands there, and where that is.</summary>
public struct GoalLineData
{
    public float _ballXRelativePosition;
    public Vector3 _linePosition;

    public GoalLineData(float ballXRelativePosition, Vector3 linePosition)
    {
        _ballXRelativePosition = ballXRelativePosition;
        _linePosition = linePosition;
    }
}
