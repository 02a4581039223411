using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Follows the ball from behind the kicker. Two splines hold where the camera may stand: one for the right half of
/// the field, one for the left; how far out the ball is picks the point on its half's spline (the middle of both at
/// the centre line, the end at the touchline), which gives the camera's x and height. Its depth keeps a fixed
/// distance behind the ball. The camera glides there at its move speed and turns towards the ball at its rotation
/// speed, both in real time, so it keeps up in slow motion; the rotation offset tips the view up so the goal shows
/// above the ball.
/// </summary>
public sealed class FootballCamera
{
    /// <summary>The camera's height over the centre line.</summary>
    public const float ReferenceHeight = 3.4f;

    public Spline[] _spline = [HalfSpline(1f), HalfSpline(-1f)];
    /// <summary>How far behind the ball (towards the kicker's end) the camera stands.</summary>
    public float _fixedZOffset = 5.2f;
    public float _moveSpeed = 3f;
    public float _rotationSpeed = 4f;
    /// <summary>Turned after looking at the ball (degrees): a little up, so the goal is in the upper half of the view.</summary>
    public Vector3 _rotationOffset = new(-11f, 0f, 0f);
    /// <summary>
    /// How far the camera may go towards the goal and back: a shot over the bar does not take it into the goal's
    /// net, a ball rolling back does not take it off past the field's end.
    /// </summary>
    public float _minZ = -1.5f;
    public float _maxZ = 7f;

    readonly FieldProjection _targetCamera;
    Ball? _target;
    Vector3 _targetPosition;
    Vector3 _currentPosition;
    Quaternion _currentRotation = Quaternion.Identity;
    float _fieldXBoundary = 1f;

    public FootballCamera(FieldProjection targetCamera) => _targetCamera = targetCamera;

    public bool IsTargetAssigned => _target is not null;
    /// <summary>Where the camera stands now.</summary>
    public Vector3 CurrentPosition => _currentPosition;
    public Vector3 TargetPosition => _targetPosition;
    public Quaternion CurrentRotation => _currentRotation;

    /// <summary>
    /// The camera's path over one half: the middle knot over the centre line, the last out towards the touchline and
    /// a little higher, so a ball out wide has more of the field round it. The path runs on as far past the centre
    /// (only its half from the middle is used), so the middle knot is halfway along it.
    /// </summary>
    static Spline HalfSpline(float side)
    {
        var spline = new Spline();
        spline.Add(new SplineKnot(new Vector3(-2.5f * side, ReferenceHeight * 1.15f, 0f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(0f, ReferenceHeight, 0f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(2.5f * side, ReferenceHeight * 1.15f, 0f)), TangentMode.Auto);
        return spline;
    }

    /// <param name="fieldXBoundary">the field's half width: a ball at the touchline puts the camera at its spline's end</param>
    public void OnEnter(float fieldXBoundary) => _fieldXBoundary = fieldXBoundary > 0f ? fieldXBoundary : 1f;

    /// <summary>Follows <paramref name="target"/> from now on, starting right where it should be, turned towards it.</summary>
    public void SetTarget(Ball target)
    {
        _target = target;
        _currentPosition = DesiredPosition(target.Position);
        _targetPosition = _currentPosition;
        _currentRotation = Quaternion.Identity;
        // One full smoothing step from the identity: the camera starts looking at the ball.
        _currentRotation = TargetRotation(target.Position, 1f);
        Apply();
    }

    /// <summary>The camera point for a ball at <paramref name="ball"/>.</summary>
    public Vector3 DesiredPosition(Vector3 ball)
    {
        int index = ball.X > 0f ? 0 : 1;
        float t = Math.Clamp(MathF.Abs(ball.X) / _fieldXBoundary * 0.5f + 0.5f, 0f, 1f);
        var p = _spline[index].EvaluatePosition(t);
        return p with { Z = Math.Clamp(ball.Z + _fixedZOffset, _minZ, _maxZ) };
    }

    /// <summary>
    /// The way the camera turns this frame: towards looking from where it stands at the ball, then tipped by the
    /// offset, by the fraction <paramref name="step"/>. It keeps its up upright (a camera turned from its forward
    /// axis the shortest way round would roll over when looking back down the field), and keeps its way when the
    /// ball is where it stands.
    /// </summary>
    Quaternion TargetRotation(Vector3 ball, float step)
    {
        var d = ball - _currentPosition;
        if (d.LengthSquared() < float.Epsilon) return _currentRotation;
        var q = Quat.LookRotation(d) * Quat.Euler(_rotationOffset);
        return Quaternion.Slerp(_currentRotation, q, Math.Clamp(step, 0f, 1f));
    }

    /// <param name="deltaTime">the real frame time</param>
    public void OnLateUpdate(float deltaTime)
    {
        if (_target is null) return;
        _targetPosition = DesiredPosition(_target.Position);
        var rotation = TargetRotation(_target.Position, deltaTime * _rotationSpeed);
        float s = Math.Clamp(_moveSpeed * deltaTime, 0f, 1f);
        _currentPosition = Vector3.Lerp(_currentPosition, _targetPosition, s);
        _currentRotation = rotation;
        Apply();
    }

    void Apply()
    {
        _targetCamera.Position = _currentPosition;
        _targetCamera.Rotation = _currentRotation;
    }
}
