using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// A tuned motion as a data asset: one target value (or, with a relative spec, an offset) and how to get there.
/// </summary>
public class TweenSettings : DataAsset
{
    [Serialized] public Vector3 Value;
    [Serialized] public TweenSpec Spec = new();

    /// <summary>A tween from the getter's value to <see cref="Value"/>, timed by <see cref="Spec"/>.</summary>
    public Tween CreateTween(Func<Vector3> get, Action<Vector3> set) =>
        Spec.Apply(Tweens.To(get, set, Value, Spec.Duration));
}
