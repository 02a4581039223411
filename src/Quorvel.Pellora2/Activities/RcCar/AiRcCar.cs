namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The computer's car: full gas whenever it may drive, following the track spline exactly.</summary>
public sealed class AiRcCar : RcCar
{
    public bool MayDrive { get; set; }

    public override void OnStartDriving()
    {
        base.OnStartDriving();
        MayDrive = true;
    }

    public void UpdateBehavior() => Accelerate = MayDrive;
}
