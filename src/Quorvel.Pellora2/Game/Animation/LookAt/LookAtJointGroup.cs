using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.LookAt;

/// <summary>Joints that turn together, each by its share on the curve (0 first, 1 last), within a limit.</summary>
public sealed class LookAtJointGroup
{
    [Serialized] public List<Transform> scene_objects_ = new();
    [Serialized] public AnimationCurve rotation_factor_ = AnimationCurve.Constant(0f, 1f, 1f);
    [Serialized] public float clamp_;
}
