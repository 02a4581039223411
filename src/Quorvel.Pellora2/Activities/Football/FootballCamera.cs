using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Follows the ball. Two splines hold where the camera may be: one for the right half of the field, one for the
/// left; how far out the ball is picks the point on its half's spline (the middle of both at the centre line, the
/// end at the touchline), and that point's height sets how close the camera is. Its depth keeps a fixed distance
/// behind the ball. The camera glides there at its move speed in real time, so it keeps up in slow motion.
/// </summary>
public sealed class FootballCamera
{
    /// <summary>The camera height at which the field is drawn at its own size.</summary>
    public const float ReferenceHeight = 7f;

    public Spline[] _spline = [HalfSpline(1f), HalfSpline(-1f)];
    /// <summary>How far nearer the kicker than the ball the middle of the view is.</summary>
    public float _fixedZOffset = -4.2f;
    public float _moveSpeed = 3f;
    /// <summary>
    /// How far the view's middle may go towards the goal and back: a shot over the bar or off the field does not
    /// take the camera off past the trees.
    /// </summary>
    public float _minZ = -7.2f;
    public float _maxZ = -3f;

    readonly FieldProjection _targetCamera;
    Ball? _target;
    Vector3 _targetPosition;
    Vector3 _currentPosition;
    float _fieldXBoundary = 1f;

    public FootballCamera(FieldProjection targetCamera) => _targetCamera = targetCamera;

    public bool IsTargetAssigned => _target is not null;
    /// <summary>Where the camera is now: x and z of the middle of the view, y its height.</summary>
    public Vector3 CurrentPosition => _currentPosition;
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>
    /// The camera's path over one half: the middle knot over the centre line, the last out over the touchline and a
    /// little higher, so a ball out wide has more of the field round it. The path runs on as far past the centre
    /// (only its half from the middle is used), so the middle knot is halfway along it.
    /// </summary>
    static Spline HalfSpline(float side)
    {
        var spline = new Spline();
        spline.Add(new SplineKnot(new Vector3(-3f * side, ReferenceHeight * 1.1f, 0f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(0f, ReferenceHeight, 0f)), TangentMode.Auto);
        spline.Add(new SplineKnot(new Vector3(3f * side, ReferenceHeight * 1.1f, 0f)), TangentMode.Auto);
        return spline;
    }

    /// <param name="fieldXBoundary">the field's half width: a ball at the touchline puts the camera at its spline's end</param>
    public void OnEnter(float fieldXBoundary) => _fieldXBoundary = fieldXBoundary > 0f ? fieldXBoundary : 1f;

    /// <summary>Follows <paramref name="target"/> from now on, starting right where it should be.</summary>
    public void SetTarget(Ball target)
    {
        _target = target;
        _currentPosition = DesiredPosition(target.Position);
        _targetPosition = _currentPosition;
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

    /// <param name="deltaTime">the real frame time</param>
    public void OnLateUpdate(float deltaTime)
    {
        if (_target is null) return;
        _targetPosition = DesiredPosition(_target.Position);
        float s = Math.Clamp(_moveSpeed * deltaTime, 0f, 1f);
        _currentPosition = Vector3.Lerp(_currentPosition, _targetPosition, s);
        Apply();
    }

    void Apply() => _targetCamera.LookAt(new Vector3(_currentPosition.X, 0f, _currentPosition.Z), ReferenceHeight / MathF.Max(_currentPosition.Y, 0.5f));
}
