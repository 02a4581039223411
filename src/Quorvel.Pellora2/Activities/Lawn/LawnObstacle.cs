/*
 * Moves and animates one pot, flower or sprinkler by writing to its scene object's transform.
 * Update takes the cutter's position and radius, works out whether the cutter has just come into
 * reach, and passes that to the method for the obstacle's type, whose outcome describes that call
 * alone. The timer is shared but read differently: below zero means idle for pots and flowers,
 * while a sprinkler's stage is held in its trigger count.
 */
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One obstacle on a lawn, as the mower meets it: a pot is knocked away and slides to a stop; a flower pops up
/// bigger and back; a sprinkler rises on the first pass, and a pass after its warning time makes it spray and
/// then sink away. <see cref="Update"/> says what happened this frame.
/// </summary>
public sealed class LawnObstacle
{
    public const float TouchRadius = 0.35f;
    public const float PotImpulse = 6f;
    public const float SprinklerWarning = 2f;
    public const float SprinklerSpray = 3f;

    public enum Outcome { None, Bumped, Popped, SprinklerRaised, SprinklerSprayed }

    readonly SceneObject _object;
    Vector3 _position;
    Vector3 _velocity;
    float _timer = -1f;
    float _time;
    int _numTriggers;
    bool _inside;

    public LawnObstacle(LawnObstacleType type, SceneObject obj, Vector3 worldPosition)
    {
        Type = type;
        _object = obj;
        _position = worldPosition;
        obj.Transform.Position = worldPosition;
        if (type == LawnObstacleType.Sprinkler)
        {
            // Only the object is sunk; _position keeps the raised spot, which the reach test and
            // the later rise both use.
            obj.Transform.Position = worldPosition - new Vector3(0f, 0.22f, 0f);
            SetSpray(false);
        }
    }

    public LawnObstacleType Type { get; }
    public Vector3 Position => _position;
    public int NumTriggers => _numTriggers;

    public Outcome Update(float deltaTime, Vector3 cutter, float radius)
    {
        _time += deltaTime;
        var d = new Vector2(_position.X - cutter.X, _position.Z - cutter.Z);
        float reach = radius + TouchRadius;
        // Height is ignored. A cutter radius of 0.5 gives a reach of 0.85, compared squared
        // (0.7225) to avoid a root.
        bool inside = d.LengthSquared() <= reach * reach;
        // True only on the update that crosses into reach, so staying inside triggers nothing more
        // until the cutter has left and returned.
        bool entered = inside && !_inside;
        _inside = inside;
        return Type switch
        {
            LawnObstacleType.Pot => UpdatePot(deltaTime, d, entered),
            LawnObstacleType.Flower => UpdateFlower(deltaTime, entered),
            _ => UpdateSprinkler(deltaTime, entered),
        };
    }

    Outcome UpdatePot(float deltaTime, Vector2 away, bool entered)
    {
        var outcome = Outcome.None;
        if (entered)
        {
            // A cutter dead on the pot's centre gives no direction, and normalising a zero vector
            // would yield NaN, so the push falls back to +x.
            var n = away.LengthSquared() > 1e-10f ? Vector2.Normalize(away) : Vector2.UnitX;
            _velocity = new Vector3(n.X, 0f, n.Y) * PotImpulse * 0.5f;
            _timer = 0f;
            outcome = Outcome.Bumped;
        }
        _position += _velocity * deltaTime;
        // Drag: a 0.02 s frame keeps 92% of the speed. The floor at zero stops frames over 0.25 s
        // from reversing the slide.
        _velocity *= MathF.Max(0f, 1f - 4f * deltaTime);
        var t = _object.Transform;
        t.Position = _position;
        if (_timer >= 0f)
        {
            _timer += deltaTime;
            // The swing fades to nothing at 0.6 s, so the pot is upright when the timer goes idle.
            float wobble = MathF.Sin(_timer * 25f) * MathF.Max(0f, 0.6f - _timer) * 0.5f;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wobble);
            if (_timer > 0.6f) _timer = -1f;
        }
        return outcome;
    }

    Outcome UpdateFlower(float deltaTime, bool entered)
    {
        var outcome = Outcome.None;
        if (entered && _timer < 0f)
        {
            _timer = 0f;
            outcome = Outcome.Popped;
        }
        var t = _object.Transform;
        if (_timer >= 0f)
        {
            _timer += deltaTime;
            float k = Math.Clamp(_timer / 0.45f, 0f, 1f);
            // Half a sine wave: scale 1 at the start, 1.7 at 0.225 s, and 1 again at 0.45 s.
            float s = 1f + 0.7f * MathF.Sin(k * MathF.PI);
            t.LocalScale = new Vector3(s, s, s);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.Tau);
            if (k >= 1f) _timer = -1f;
        }
        else
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f * MathF.Sin(_time * 2f + _position.X));
        }
        return outcome;
    }

    Outcome UpdateSprinkler(float deltaTime, bool entered)
    {
        var outcome = Outcome.None;
        var t = _object.Transform;
        switch (_numTriggers)
        {
            case 0 when entered:
                _numTriggers = 1;
                _timer = 0f;
                outcome = Outcome.SprinklerRaised;
                break;
            case 1:
                _timer += deltaTime;
                t.Position = _position - new Vector3(0f, 0.22f * (1f - Math.Clamp(_timer / 0.3f, 0f, 1f)), 0f);
                // An entry before 2 s is used up without effect; the cutter must leave and enter
                // again.
                if (entered && _timer >= SprinklerWarning)
                {
                    _numTriggers = 2;
                    _timer = 0f;
                    SetSpray(true);
                    outcome = Outcome.SprinklerSprayed;
                }
                break;
            case 2:
                _timer += deltaTime;
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _timer * 9f);
                // Pulses by 15% for 3 s, then shrinks linearly: at 3.2 s the scale is 0.5.
                float spray = _timer < SprinklerSpray ? 1f + 0.15f * MathF.Sin(_timer * 30f) : Math.Clamp(1f - (_timer - SprinklerSpray) / 0.4f, 0f, 1f);
                t.LocalScale = new Vector3(spray, spray, spray);
                if (_timer >= SprinklerSpray + 0.4f)
                {
                    // Stage 3 matches no case, so the sprinkler stays hidden and inert.
                    _numTriggers = 3;
                    _object.SetActive(false);
                }
                break;
        }
        return outcome;
    }

    void SetSpray(bool on) => _object.Transform.Find(SprayChildName)?.SceneObject.SetActive(on);

    /// <summary>The sprinkler's water fan, shown while it sprays.</summary>
    public const string SprayChildName = "Spray";
}
