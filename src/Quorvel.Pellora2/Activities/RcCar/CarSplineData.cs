using System.Numerics;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Where one car is along the track spline: its target point ahead and its nearest point on the spline.</summary>
public class CarSplineData
{
    public RcCar Car;
    /// <summary>Normalized spline position of the target point the car steers at.</summary>
    public float _splineLerp;
    public Vector3 _targetPosition;
    /// <summary>Normalized spline position of the point nearest the car, this frame and the frame before.</summary>
    public float _nearestSplineLerp;
    public float _lastNearestSplineLerp;
    public Vector3 _lastPosOnSpline;
    public float _lastDistanceFromSpline;

    public CarSplineData(RcCar car) => Car = car;

    public virtual void Init(float t)
    {
        _splineLerp = t;
        _nearestSplineLerp = t;
        _lastNearestSplineLerp = t;
        _lastDistanceFromSpline = 0f;
        _lastPosOnSpline = Car.Position;
    }
}
