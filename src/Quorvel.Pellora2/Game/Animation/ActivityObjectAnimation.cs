using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>One clip of an activity prop: the character clip it goes with (or its own name for direct play), and its cross-fade.</summary>
public struct ActivityObjectAnimation
{
    [Serialized] public string _ownerClipName;
    [Serialized] public PropClip? _clip;
    [Serialized] public float _blendDuration;

    public ActivityObjectAnimation(string ownerClipName, PropClip? clip, float blendDuration = 0f)
    {
        _ownerClipName = ownerClipName;
        _clip = clip;
        _blendDuration = blendDuration;
    }
}
