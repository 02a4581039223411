using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>
/// The small life of a face on top of whatever expression the body's clip holds: a blink every 3.5 to 5 seconds
/// (the lids shut and open over 0.15 s), given to the face poses as a one-pass override each frame it lasts.
/// </summary>
public sealed class FaceLife : AnimationExtension
{
    public const float BlinkSeconds = 0.15f;

    [Serialized] float _minInterval = 3.5f;
    [Serialized] float _maxInterval = 5f;

    BoneBlendShapeAnimator? _face;
    // Its own generator: a blink must never move the draws the game's choices make.
    Random _random = new(1);
    // A copy made ahead makes its generator then, for the seed its object's name gives; Init takes it when the
    // name still gives that seed, so the blinks draw the same numbers either way.
    Random? _randomAhead;
    int _seedAhead;
    float _untilBlink;
    float _blinkTime = -1f;

    /// <summary>The blink's weight this frame: 0 open, 1 shut.</summary>
    public float BlinkWeight { get; private set; }

    public override void Init(CharacterAnimationController animationController)
    {
        _face = animationController.GetExtension<BoneBlendShapeAnimator>();
        int seed = StableSeed.Of(animationController.SceneObject.Name);
        _random = _randomAhead is not null && _seedAhead == seed ? _randomAhead : new Random(seed);
        _randomAhead = null;
        _untilBlink = Range(0.5f, _maxInterval);
        _blinkTime = -1f;
    }

    protected override void OnPreparedAhead()
    {
        if (SceneObject.GetComponent<CharacterAnimationController>() is not { } controller) return;
        _seedAhead = StableSeed.Of(controller.SceneObject.Name);
        _randomAhead = new Random(_seedAhead);
    }

    float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public override void OnUpdate(float deltaTime)
    {
        if (_blinkTime >= 0f)
        {
            _blinkTime += deltaTime;
            if (_blinkTime >= BlinkSeconds)
            {
                _blinkTime = -1f;
                _untilBlink = Range(_minInterval, _maxInterval);
            }
        }
        else
        {
            _untilBlink -= deltaTime;
            if (_untilBlink <= 0f) _blinkTime = 0f;
        }
        BlinkWeight = _blinkTime < 0f ? 0f : 1f - MathF.Abs(2f * _blinkTime / BlinkSeconds - 1f);
        if (BlinkWeight <= 0f || _face is null) return;
        _face.SetOverrideType(BoneBlendShapeOverrideType.AfterFrame);
        _face.SetPoseOverride(BoneBlendShapeId.c_Default1Blink_top, BlinkWeight);
    }
}
