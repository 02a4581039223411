namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>How a field object changes the ball that hits it: factors on its speed, direction, spin and spin axis.</summary>
public struct FootballObjectComponentData
{
    public float SpeedFactor;
    public float DirectionVectorFactor;
    public float AngularVelocityFactor;
    public float RotationAxisFactor;

    public FootballObjectComponentData(float speedFactor, float directionVectorFactor, float angularVelocityFactor, float rotationAxisFactor)
    {
        SpeedFactor = speedFactor;
        DirectionVectorFactor = directionVectorFactor;
        AngularVelocityFactor = angularVelocityFactor;
        RotationAxisFactor = rotationAxisFactor;
    }
}
