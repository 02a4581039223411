using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Tests.CharacterAnimation;

/// <summary>
/// A look-at on a copy made ahead (an arriving character's head) binds its chain on her first frame without
/// growing its lists, and binds the same chain as a copy made on that frame.
/// </summary>
[Collection("Engine")]
public sealed class LookAtAheadTests
{
    // Chest, neck and head in a chain under the root, a tail beside them: the look turns from the head down to the spine end.
    static Template Figure(int? spineEnd, int fullWeight)
    {
        var root = SceneObject.CreatePrototype("Figure");
        root.AddComponent<Animator>();
        var joints = new List<Transform>();
        var parent = root.Transform;
        foreach (var name in new[] { "chest", "neck", "head" })
        {
            var joint = SceneObject.CreatePrototype(name);
            joint.Transform.SetParent(parent, false);
            joint.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            joints.Add(joint.Transform);
            parent = joint.Transform;
        }
        var tail = SceneObject.CreatePrototype("tail");
        tail.Transform.SetParent(root.Transform, false);
        joints.Add(tail.Transform);
        var look = root.AddComponent<LookAtConstraint>();
        look.Root = joints[2];
        look.SpineEnd = spineEnd is { } end ? joints[end] : null;
        for (int i = 0; i < fullWeight; i++) look.FullWeightTransforms.Add(joints[i]);
        return new Template(root);
    }

    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(null, 3, 1)]
    // A spine end that is not above the head: the walk runs to the top of the figure, then adds the end.
    [InlineData(3, 1, 5)]
    public void The_copy_made_ahead_binds_its_chain_without_growing(int? spineEnd, int fullWeight, int chain)
    {
        using var e = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        var template = Figure(spineEnd, fullWeight);
        var plain = e.Instantiate(template);
        var plainLook = plain.GetComponent<LookAtConstraint>()!;
        plainLook.BindSkeleton(plain.GetComponent<Animator>()!);
        Assert.Equal(1, EngineObject.PrepareInstances(template));
        var arriving = e.Instantiate(template);
        var look = arriving.GetComponent<LookAtConstraint>()!;
        var animator = arriving.GetComponent<Animator>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        look.BindSkeleton(animator);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(chain, look.ChainLength);
        Assert.Equal(plainLook.ChainLength, look.ChainLength);
        Assert.Equal(0, made);
    }
}
