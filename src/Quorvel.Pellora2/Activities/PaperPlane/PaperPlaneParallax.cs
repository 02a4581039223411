using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// One background strip (clouds, hills, trees) that follows part of the camera's motion, so nearer layers slide
/// by faster, and jumps by its length when the camera passes its end, so it never runs out.
/// </summary>
public sealed class PaperPlaneParallax : Behaviour
{
    /// <summary>How much of the camera's motion the layer follows: 1 stays with the camera, 0 stays with the world.</summary>
    [Serialized] public float _parallaxEffect = 0.5f;
    /// <summary>The strip's length in world metres, before <see cref="_addLengtth"/>.</summary>
    [Serialized] public float _spriteWidth = 40f;
    [Serialized] public float _addLengtth;
    /// <summary>Height of the strip's centre in the world.</summary>
    [Serialized] public float _height;
    public float _startPosition;
    public float _length;
    bool _measured;

    /// <summary>The strip's x in the world after the last move.</summary>
    public float X { get; private set; }

    public void Measure()
    {
        _startPosition = X;
        _length = _spriteWidth + _addLengtth;
        _measured = true;
    }

    public void Move(PaperPlaneCamera camera)
    {
        if (!_measured) Measure();
        X = camera.Position.X * _parallaxEffect + _startPosition;
        float t = camera.Position.X * (1f - _parallaxEffect);
        if (t > _startPosition + _length) _startPosition += _length;
        else if (t < _startPosition - _length) _startPosition -= _length;
        ((RectTransform)Transform).AnchoredPosition = camera.WorldToCanvas(new System.Numerics.Vector2(X, _height));
    }
}
