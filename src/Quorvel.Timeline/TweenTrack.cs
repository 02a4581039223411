using Quorvel.Engine.Assets;

namespace Quorvel.Timeline;

/// <summary>A value a timeline can drive: it turns an eased time into a value and hands it to its owner's callback.</summary>
public abstract class TweenTrack : DataAsset
{
    public abstract void InterpolateValue(float t);
}
