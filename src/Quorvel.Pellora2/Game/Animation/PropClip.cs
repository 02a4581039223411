using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// A clip an activity prop plays (a bed's cover folding back, a shower door): its name and length, which are all
/// the prop animator reads of it.
/// </summary>
public sealed class PropClip : DataAsset
{
    [Serialized] float _duration = 1f;

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }
}
