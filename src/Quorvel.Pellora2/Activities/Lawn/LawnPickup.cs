using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A pickup lying on a lawn: it hovers and spins until the mower's cutter reaches it, then flies to the mower and
/// shrinks away. Coins that burst out of a crate first fly to their spot and can be taken only once they land.
/// </summary>
public sealed class LawnPickup
{
    public const float PickupRadius = 0.45f;
    public const float FlyDuration = 0.3f;
    public const float SpawnFlightDuration = 0.5f;

    readonly SceneObject _object;
    Vector3 _rest;
    Vector3 _flightFrom;
    float _time;
    float _flight = -1f;
    float _picked = -1f;

    public LawnPickup(PickupType type, SceneObject obj, Vector3 worldPosition, float phase)
    {
        Type = type;
        _object = obj;
        _rest = worldPosition;
        _time = phase;
        obj.Transform.Position = worldPosition;
    }

    public PickupType Type { get; }
    public SceneObject Object => _object;
    public Vector3 Position => _rest;

    /// <summary>True until the mower takes it.</summary>
    public bool IsAvailable => _picked < 0f && _flight < 0f;

    /// <summary>True once its pickup animation has ended and the object can go.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Starts a flight from <paramref name="from"/> to its resting spot (a coin out of a crate).</summary>
    public void FlyIn(Vector3 from)
    {
        _flightFrom = from;
        _flight = 0f;
        _object.Transform.Position = from;
    }

    public void Pick()
    {
        if (_picked >= 0f) return;
        _picked = 0f;
    }

    /// <summary>Whether the cutter at <paramref name="cutter"/> with <paramref name="radius"/> reaches the pickup.</summary>
    public bool IsReachedBy(Vector3 cutter, float radius)
    {
        var d = new Vector2(cutter.X - _rest.X, cutter.Z - _rest.Z);
        float r = radius + PickupRadius;
        return IsAvailable && d.LengthSquared() <= r * r;
    }

    public void Update(float deltaTime, Vector3 mower)
    {
        _time += deltaTime;
        var t = _object.Transform;
        if (_flight >= 0f)
        {
            _flight += deltaTime;
            float k = Math.Clamp(_flight / SpawnFlightDuration, 0f, 1f);
            var p = Vector3.Lerp(_flightFrom, _rest, k);
            p.Y += MathF.Sin(k * MathF.PI) * 1.2f;
            t.Position = p;
            if (k >= 1f) _flight = -1f;
            return;
        }
        if (_picked >= 0f)
        {
            _picked += deltaTime;
            float k = Math.Clamp(_picked / FlyDuration, 0f, 1f);
            t.Position = Vector3.Lerp(_rest, mower + new Vector3(0f, 0.9f, 0f), k);
            float s = 1f - k;
            t.LocalScale = new Vector3(s, s, s);
            if (k >= 1f)
            {
                IsFinished = true;
                _object.SetActive(false);
            }
            return;
        }
        t.Position = _rest + new Vector3(0f, 0.1f + 0.06f * MathF.Sin(_time * 3f), 0f);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * 2.2f);
    }
}
