namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>A character's action of steering a car with its remote; the car follows its spline only while one drives it.</summary>
public interface IRcCarDrivingAction
{
    bool IsDrivingCar(RcCarActionObjectTag car);
}
