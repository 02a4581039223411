using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.SceneControllers.FoodStore;

/// <summary>
/// The little animations of buying food: the shelf copy's squash as it is taken, the bought copy's hop into the
/// cart, and the cart slot's bounce when it lands. Every curve runs over 0 (start) to 1 (end).
/// </summary>
public sealed class FoodStoreItemBuyingData : DataAsset
{
    [Serialized] public AnimationCurve _spawnRotationZCurve = Flat(0f);
    [Serialized] public AnimationCurve _spawnScaleXZCurve = Flat(1f);
    [Serialized] public AnimationCurve _spawnScaleYCurve = Flat(1f);
    [Serialized] public float _spawnDuration = 0.5f;
    [Serialized] public AnimationCurve _flyAdditiveRotationZCurve = Flat(0f);
    [Serialized] public AnimationCurve _flyRotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] public AnimationCurve _flyScaleXZCurve = Flat(1f);
    [Serialized] public AnimationCurve _flyScaleYCurve = Flat(1f);
    [Serialized] public AnimationCurve _flyPositionXZCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] public AnimationCurve _flyPositionYCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [Serialized] public AnimationCurve _flyPositionYOffsetCurve = Flat(0f);
    [Serialized] public float _flySpeedMultiplier = 0.5f;
    [Serialized] public float _fixedFlyTime = 0.3f;
    [Serialized] public AnimationCurve _shoppingCartLocatorXZScaleCurve = Flat(1f);
    [Serialized] public AnimationCurve _shoppingCartLocatorYScaleCurve = Flat(1f);
    [Serialized] public AnimationCurve _shoppingCartLocatorZRotationCurve = Flat(0f);
    [Serialized] public AnimationCurve _shoppingCartLocatorYPositionCurve = Flat(0f);
    [Serialized] public float _shoppingCartLocatorDuration = 0.3f;

    public static AnimationCurve Flat(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));
}
