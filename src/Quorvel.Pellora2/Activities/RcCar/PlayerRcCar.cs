using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The player's car: it follows the track like the AI's, while the finger's joystick bends its heading towards the
/// pushed direction (by at most <see cref="RcCarData._maxSteerRotateModelAngle"/>, in proportion to the push) and
/// quickens its turning when the push points near the way to go.
/// </summary>
public sealed class PlayerRcCar : RcCar
{
    /// <summary>The developer's arrow along the joystick.</summary>
    [Serialized] public Transform? _steeringDirVisual;
    /// <summary>The joystick on the ground plane: screen up is world +z.</summary>
    public Vector3 _steerDirection;

    public void SetSteerDirection(Vector2 joystick)
    {
        _steerDirection = new Vector3(joystick.X, 0f, joystick.Y);
        if (_steerDirection.Length() > 1e-5f && _steeringDirVisual.IsAlive()) _steeringDirVisual!.Rotation = WorldRotation(Quat.LookRotation(_steerDirection));
    }

    protected override void UpdateDevVisuals()
    {
        base.UpdateDevVisuals();
        // The joystick's arrow keeps the push's way while the body turns under it.
        if (_steerDirection.Length() > 1e-5f && _steeringDirVisual.IsAlive()) _steeringDirVisual!.Rotation = WorldRotation(Quat.LookRotation(_steerDirection));
    }

    public override void OnStartDriving()
    {
        base.OnStartDriving();
        _steerDirection = Vector3.Zero;
    }

    public override Vector3 GetSteerForward(Vector3 v)
    {
        float m = _steerDirection.Length();
        if (m <= _data._minSteerDirForModelRotationMagnitude) return v;
        // The signed angle from the push to the way to go, seen from above (about world down), turns v back
        // towards the push when applied about world up.
        float limit = _data._maxSteerRotateModelAngle;
        float a = Math.Clamp(Vec3.SignedAngle(_steerDirection, v, -Vector3.UnitY), -limit, limit);
        return Vector3.Transform(v, Quat.AngleAxis(m * a, Vector3.UnitY));
    }

    public override float GetSteerMultiplier(Vector3 v)
    {
        float m = _steerDirection.Length();
        if (m <= _data._minSteerDirMagnitude) return 1f;
        float a = Vec3.Angle(v, _steerDirection);
        if (a >= _data._maxSteeringAngle) return 1f;
        var minMax = _data._steerRotationMultiplierMinMax;
        return m * float.Lerp(minMax.X, minMax.Y, a / _data._maxSteeringAngle);
    }
}
