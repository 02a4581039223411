using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The street mower's own driving: while a driver is counted in, it drives an oval that starts and ends at the
/// spot where it stood, turning its nose along the way; once the last rider is counted out it finishes the lap and
/// parks where it started, so its saved place never changes. The oval lies behind the parking spot (away from the
/// street's front edge).
/// </summary>
public sealed class MowerStreetDrive : Behaviour, ITick
{
    [Serialized] public Vector2 _loopRadii = new(1.6f, 0.8f);
    [Serialized] public float _speed = 1.1f;

    int _riders;
    float _phase;
    bool _driving;
    Vector3 _home;
    Quaternion _homeRotation;

    public int Riders => _riders;
    public bool IsDriving => _driving;

    public void CharacterAssigned()
    {
        if (_riders++ == 0 && !_driving)
        {
            _home = Transform.Position;
            _homeRotation = Transform.Rotation;
            _phase = 0f;
            _driving = true;
        }
    }

    public void CharacterUnassigned() => _riders = Math.Max(0, _riders - 1);

    public void Tick()
    {
        if (!_driving) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        // The oval's perimeter (Ramanujan's approximation) turns the speed into a rate of the angle.
        float a = _loopRadii.X, b = _loopRadii.Y;
        float perimeter = MathF.PI * (3f * (a + b) - MathF.Sqrt((3f * a + b) * (a + 3f * b)));
        _phase += perimeter > 0f ? _speed * dt / perimeter * MathF.Tau : 0f;
        if (_riders == 0 && _phase >= MathF.Tau)
        {
            Transform.SetPositionAndRotation(_home, _homeRotation);
            _driving = false;
            return;
        }
        _phase %= MathF.Tau;
        Transform.SetPositionAndRotation(PointAt(_phase), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(Heading(_phase).X, Heading(_phase).Z)));
    }

    /// <summary>The oval: at 0 the parking spot, then off to the right and round behind it.</summary>
    public Vector3 PointAt(float phase) => _home + new Vector3(MathF.Sin(phase) * _loopRadii.X, 0f, (MathF.Cos(phase) - 1f) * _loopRadii.Y);

    static Vector3 Tangent(float phase, Vector2 r) => new(MathF.Cos(phase) * r.X, 0f, -MathF.Sin(phase) * r.Y);

    Vector3 Heading(float phase) => Tangent(phase, _loopRadii);
}
