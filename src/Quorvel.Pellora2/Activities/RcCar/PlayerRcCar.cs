using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The player's car: it follows the track like the AI's, while the finger's joystick bends its heading towards the
/// pushed direction (by at most <see cref="RcCarData.MaxSteerRotateModelAngle"/>, in proportion to the push) and
/// quickens its turning when the push points near the way to go.
/// </summary>
public sealed class PlayerRcCar : RcCar
{
    /// <summary>The developer's arrow along the joystick.</summary>
    [Serialized] public Transform? _steeringDirVisual;
    /// <summary>The joystick on the ground plane: screen up is world +z.</summary>
    public Vector3 _steerDirection;

    public void SetSteerDirection(Vector2 joystick) => _steerDirection = new Vector3(joystick.X, 0f, joystick.Y);

    public override void OnStartDriving()
    {
        base.OnStartDriving();
        _steerDirection = Vector3.Zero;
    }

    public override Vector3 GetSteerForward(Vector3 v)
    {
        float m = _steerDirection.Length();
        if (m <= RcCarData.MinSteerDirForModelRotationMagnitude) return v;
        float a = Math.Clamp(DeltaAngle(YawOf(_steerDirection), YawOf(v)), -RcCarData.MaxSteerRotateModelAngle, RcCarData.MaxSteerRotateModelAngle);
        // Bend v back towards the joystick by m × a degrees.
        return Direction(YawOf(v) - m * a) * v.Length();
    }

    public override float GetSteerMultiplier(Vector3 v)
    {
        float m = _steerDirection.Length();
        if (m <= RcCarData.MinSteerDirMagnitude) return 1f;
        float a = v.Length() < 1e-5f ? 0f : MathF.Abs(DeltaAngle(YawOf(v), YawOf(_steerDirection)));
        if (a >= RcCarData.MaxSteeringAngle) return 1f;
        return m * float.Lerp(RcCarData.SteerRotationMultiplierMin, RcCarData.SteerRotationMultiplierMax, a / RcCarData.MaxSteeringAngle);
    }
}
