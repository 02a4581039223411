using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.LookAt;

/// <summary>The groups of one way of looking, each by its share on the curve (0 first group, 1 last). The name's spelling is the asset format's.</summary>
public sealed class LookAtConfiguraiton
{
    [Serialized] public List<LookAtJointGroup> groups_ = new();
    [Serialized] public AnimationCurve rotation_factor_ = AnimationCurve.Constant(0f, 1f, 1f);
}
