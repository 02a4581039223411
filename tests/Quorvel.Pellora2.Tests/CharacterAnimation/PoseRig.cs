using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>
/// A chain of joints below a root ("a", "a/b", "a/b/c", ...) held in their bind pose by a one-key clip on an ozz
/// animator, with a hook that runs inside the pose pass: what the constraints and the face see in the game.
/// </summary>
sealed class PoseRig : IDisposable
{
    public PoseRig(params Vector3[] offsets)
    {
        Engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        Root = new SceneObject("Rig");
        var paths = new List<string>();
        var parent = Root.Transform;
        string path = string.Empty;
        for (int i = 0; i < offsets.Length; i++)
        {
            var joint = new SceneObject(((char)('a' + i)).ToString());
            joint.Transform.SetParent(parent, false);
            joint.Transform.LocalPosition = offsets[i];
            path = path.Length == 0 ? joint.Name : path + "/" + joint.Name;
            paths.Add(path);
            Joints.Add(joint.Transform);
            parent = joint.Transform;
        }
        Animator = Root.AddComponent<OzzAnimator>();
        var skeleton = new OzzSkeleton { Name = "chain" };
        skeleton.SetBindings([.. paths.Select(OzzSkeletonBinding.Joint)]);
        var builder = new AnimationBuilder(1f);
        foreach (var offset in offsets) builder.AddTrack().Translation(0f, offset);
        var clip = new OzzAnimationClip { Name = "still", Skeleton = skeleton, AnimationData = builder.ToBytes() };
        var state = Animator.AddAnimationState();
        state.Clip = clip;
        state.Weight = 1f;
        state.Enabled = true;
        Animator.OnProcessAnimation += stream => Pass?.Invoke(stream);
        Animator.OnBindSkeleton += () => Bind?.Invoke(Root.GetComponent<Animator>()!);
    }

    public TestEngine Engine { get; }
    public SceneObject Root { get; }
    public List<Transform> Joints { get; } = new();
    public OzzAnimator Animator { get; }

    /// <summary>Runs inside the pose pass, after the clip's pose is written.</summary>
    public Action<AnimationStream>? Pass { get; set; }

    /// <summary>Runs when the animator binds its skeleton.</summary>
    public Action<Animator>? Bind { get; set; }

    public void Evaluate() => Animator.Evaluate();

    public void Dispose() => Engine.Dispose();
}
