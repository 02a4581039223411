using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>A tween animation kept in a data asset, shared by every animator that refers to it.</summary>
public abstract class TweenAnimationData<AT> : DataAsset where AT : TweenAnimation, new()
{
    [Serialized] protected AT _data = new();

    public AT Data { get => _data; set => _data = value ?? new AT(); }
}
