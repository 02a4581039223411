/*
 * Builds the character rig's joints as plain scene objects, so clips can be played without a
 * figure's meshes. It creates the root and "Model", then hangs each joint under the parent its
 * path names.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Content.Animation;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>A bare character root with every joint of the rig below "Model", at its bind offset (legs optionally longer).</summary>
static class CharacterRigFixture
{
    public static SceneObject Build(float legScale = 1f)
    {
        var root = new SceneObject("Character");
        root.AddComponent<Quorvel.Pellora2.Game.Animation.Face.BoneBlendShapeAnimationClip>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        // Parents must come before their children in Joints, as each parent is looked up among the
        // objects made so far.
        foreach (var (path, bind) in CharacterRig.Joints)
        {
            // "Model/A/B" splits into the parent "Model/A" and the name "B".
            int slash = path.LastIndexOf('/');
            var parent = root.Transform.Find(path[..slash]) ?? throw new InvalidOperationException("parent of " + path);
            var joint = new SceneObject(path[(slash + 1)..]);
            joint.Transform.SetParent(parent, false);
            // The added slash leaves out the hip joints themselves: they stay in place and only
            // the joints below them move. With a scale of 1.5 an offset of -0.4 becomes -0.6.
            bool leg = path.StartsWith(CharacterRig.Hip(-1) + "/", StringComparison.Ordinal) || path.StartsWith(CharacterRig.Hip(1) + "/", StringComparison.Ordinal);
            joint.Transform.LocalPosition = leg ? bind * legScale : bind;
        }
        return root;
    }
}
