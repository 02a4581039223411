using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The computer's car: full gas whenever it may drive, following the track spline exactly. Close to the player's
/// car its body turns see-through in a checkerboard, so the player's car shows through it.
/// </summary>
public sealed class AiRcCar : RcCar
{
    /// <summary>The see-through at its most, when the cars touch.</summary>
    [Serialized] public float _checkerBoardSizeMax = 0.2f;
    /// <summary>How near the player's car must come before the body turns see-through at all.</summary>
    [Serialized] public float _checkerBoardSizeMaxDistance = 1.1f;
    bool _canDrive;

    /// <summary>Whether the car may drive; a car stopped lets go of the gas at once.</summary>
    public bool CanDrive
    {
        get => _canDrive;
        set
        {
            _canDrive = value;
            if (!value) _isAccelerating = false;
        }
    }

    public override void OnStartDriving()
    {
        base.OnStartDriving();
        CanDrive = true;
    }

    public void UpdateBehavior() => _isAccelerating = _canDrive;

    /// <summary>The see-through for the player's car at a place (in the same space as this car's).</summary>
    public void UpdateMaterial(Vector3 playerPosition) => UpdateMaterial(Vector3.Distance(playerPosition, Position));

    public void UpdateMaterial(float distance) =>
        _model?.SetMaterialEffect(RcCarModel.CheckerboardValue(distance, _checkerBoardSizeMaxDistance, _checkerBoardSizeMax));
}
