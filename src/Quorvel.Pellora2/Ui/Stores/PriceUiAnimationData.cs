using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Ui.Stores;

/// <summary>How a price tag's coin flashes when its item goes into the cart: towards a colour along a curve.</summary>
public sealed class PriceUiAnimationData : DataAsset
{
    [Serialized] Color _color = new(1f, 0.85f, 0.2f, 1f);
    [Serialized] AnimationCurve _colorCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
    [Serialized] float _duration = 0.4f;

    public Color Color { get => _color; set => _color = value; }
    public AnimationCurve ColorCurve { get => _colorCurve; set => _colorCurve = value; }
    public float Duration { get => _duration; set => _duration = value; }
}
