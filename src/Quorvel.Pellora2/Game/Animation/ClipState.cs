namespace Quorvel.Pellora2.Game.Animation;

/// <summary>One playing clip of a prop's animator: which clip, how far in, how much it counts.</summary>
public sealed class ClipState
{
    public PropClip? Clip;
    public bool Enabled;
    public float Time;
    public float Weight;
    public float Speed = 1f;
    public ClipWrapMode WrapMode = ClipWrapMode.Once;

    /// <summary>Sets everything at once, as the prop animator's hand-overs do.</summary>
    public void Set(PropClip? clip, bool enabled, float time, float weight, ClipWrapMode wrapMode)
    {
        Clip = clip;
        Enabled = enabled;
        Time = time;
        Weight = weight;
        WrapMode = wrapMode;
        Speed = 1f;
    }
}
