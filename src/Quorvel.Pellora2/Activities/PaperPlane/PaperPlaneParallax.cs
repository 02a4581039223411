using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// One background strip (clouds, hills, trees, the field) that follows part of the camera's sideways motion, so
/// farther layers slide by slower, and moves on by its own length when the camera passes its end: its picture is
/// laid again either side of it, so the strip never runs out.
/// </summary>
public sealed class PaperPlaneParallax : Behaviour
{
    [Serialized] public SpriteRenderer? _spriteRenderer;
    /// <summary>How much of the camera's motion the layer follows: 1 stays with the camera, 0 stays with the world.</summary>
    [Serialized] public float _parallaxEffect;
    /// <summary>Added to the sprite's width: the gap before the picture repeats.</summary>
    [Serialized] public float _addLengtth;
    public float _startPosition;
    public float _length;
    bool _measured;

    protected override void OnStart()
    {
        if (!_measured) Measure();
    }

    /// <summary>Where the strip starts and how long one picture of it is.</summary>
    public void Measure()
    {
        _startPosition = Transform.Position.X;
        _length = (_spriteRenderer.IsAlive() ? _spriteRenderer!.Bounds.Size.X : 0f) + _addLengtth;
        _measured = true;
    }

    public void Move(Transform camera)
    {
        // The world moves its layers on the frame it is shown, which can come before this object's first start.
        if (!_measured) Measure();
        float cameraX = camera.Position.X;
        float t = cameraX * (1f - _parallaxEffect);
        // Loops, not single steps, and before the strip is placed: a new throw puts the camera back at the start
        // in one frame, many lengths away, and the strip must be under it on that frame rather than walking back
        // one length a frame.
        if (_length > 0f)
        {
            while (t > _startPosition + _length) _startPosition += _length;
            while (t < _startPosition - _length) _startPosition -= _length;
        }
        var p = Transform.Position;
        Transform.Position = p with { X = cameraX * _parallaxEffect + _startPosition };
    }
}
