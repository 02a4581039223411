using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The gate at the end of a lawn. Asked to open, it swings its doors outward at once when the player can see it;
/// when it is still off the right of the screen it waits and opens the moment it comes into view. Its collider
/// keeps the mower in until then. The last lawn's gate is hidden: there is no way on.
/// </summary>
public sealed class GateController : Behaviour
{
    public const float SwingDuration = 0.6f;
    public const float SwingDegrees = 100f;

    [Serialized] EventReference? _sfxOpenGate;
    [Serialized] Transform? _doorLeft;
    [Serialized] Transform? _doorRight;
    [Serialized] Collider? _collider;
    [Serialized] bool _isOpen;
    [Serialized] Camera? _camera;
    [Serialized] bool _pendingGateOpenAnimation;
    float _swing = -1f;
    Quaternion _leftClosed, _rightClosed;

    public bool IsOpen => _isOpen;
    public bool IsPending => _pendingGateOpenAnimation;
    public Transform? DoorLeft { get => _doorLeft; set => _doorLeft = value; }
    public Transform? DoorRight { get => _doorRight; set => _doorRight = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }
    public EventReference? OpenSound { get => _sfxOpenGate; set => _sfxOpenGate = value; }
    public Camera? Camera => _camera;

    public void Init(Camera? camera)
    {
        _camera = camera;
        if (_doorLeft is not null) _leftClosed = _doorLeft.LocalRotation;
        if (_doorRight is not null) _rightClosed = _doorRight.LocalRotation;
    }

    bool _hidden;

    /// <summary>A hidden gate (the last lawn's) never opens: there is nothing behind it.</summary>
    public void Open()
    {
        if (_isOpen || _hidden) return;
        if (IsGateOnScreen()) PlayOpenGateAnim();
        else _pendingGateOpenAnimation = true;
    }

    /// <summary>The point a metre to the world's left of the left door has come in past the right edge of the screen.</summary>
    public bool IsGateOnScreen()
    {
        if (_doorLeft is null || !_camera.IsAlive()) return true;
        var viewport = _camera!.WorldToViewportPoint(_doorLeft.Position - Vector3.UnitX);
        return viewport.X < 1f;
    }

    public void OnUpdate(float deltaTime)
    {
        if (_pendingGateOpenAnimation && IsGateOnScreen())
        {
            _pendingGateOpenAnimation = false;
            PlayOpenGateAnim();
        }
        if (_swing < 0f) return;
        _swing += deltaTime;
        float k = Math.Clamp(_swing / SwingDuration, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float x = k - 1f;
        float angle = (1f + c3 * x * x * x + c1 * x * x) * SwingDegrees * MathF.PI / 180f;
        if (_doorLeft is not null) _doorLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * _leftClosed;
        if (_doorRight is not null) _doorRight.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle) * _rightClosed;
        if (k >= 1f) _swing = -1f;
    }

    public void PlayOpenGateAnim()
    {
        _isOpen = true;
        _swing = 0f;
        AudioManager.PlayEvent(_sfxOpenGate);
        if (_collider is not null) _collider.Enabled = false;
    }

    /// <summary>The last lawn has no way on: no doors, nothing in the way of the hedge behind.</summary>
    public void Hide()
    {
        _hidden = true;
        _pendingGateOpenAnimation = false;
        _doorLeft?.SceneObject.SetActive(false);
        _doorRight?.SceneObject.SetActive(false);
        if (_collider is not null) _collider.Enabled = false;
    }
}
