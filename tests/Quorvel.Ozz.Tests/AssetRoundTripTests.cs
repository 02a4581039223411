/*
 * Saves Ozz assets with a BundleWriter, opens the file again with BundleFile and checks that what
 * comes back behaves like what went in. One test compares a clip and its skeleton by fields and by
 * sampled pose; another instantiates a template whose animator already holds an enabled state. A
 * third needs no bundle and calls the deserialize hook by hand. The bundle tests create their
 * OzzRig first, since its engine supplies the data folder they write to.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Ozz;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;

namespace Quorvel.Ozz.Tests;

/// <summary>Skeletons, clips and an authored animator written into a bundle and read back.</summary>
[Collection("Engine")]
public sealed class AssetRoundTripTests
{
    [Fact]
    public void A_skeleton_and_its_clip_come_back_from_a_bundle_and_play_the_same()
    {
        using var rig = new OzzRig();
        var skeleton = OzzRig.MakeSkeleton("rig", "", "hips", "hips/arm");
        // The property goes after the joints, the order SetBindings asks for. The skeleton now has
        // three joints and one property, so the clip needs four tracks, added in the order of the
        // bindings.
        skeleton.SetBindings([.. skeleton.Bindings, OzzSkeletonBinding.Property("hips", "Some.Component", "value")]);
        var builder = new AnimationBuilder(1f);
        builder.AddTrack();
        builder.AddTrack().Translation(0f, new Vector3(0f, 0.5f, 0f));
        builder.AddTrack().Translation(0f, new Vector3(0f, 1f, 0f)).Translation(1f, new Vector3(2f, 1f, 0f))
            .Rotation(0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        builder.AddTrack().Value(0f, 3f);
        var clip = new OzzAnimationClip { Name = "swing", Skeleton = skeleton };
        clip.AnimationData = builder.ToBytes();
        clip.Events = [(ClipTimeEvent)new ClipTimeEvent("Say", 0.5f).WithString("half")];
        clip.StartEvents = [new ClipEvent { FunctionName = "Begin" }];
        clip.StopEvents = [new ClipEvent { FunctionName = "End" }];

        var folder = Path.Combine(rig.Engine.DataFolder, "bundles");
        var writer = new BundleWriter("animation");
        string skeletonGuid = TempBundle.NewGuid(), clipGuid = TempBundle.NewGuid();
        // The skeleton gets an entry of its own because the clip refers to it; loading just the
        // clip by its GUID must bring the skeleton back through that reference.
        writer.Add(skeleton, skeletonGuid);
        writer.Add(clip, clipGuid);
        var bundle = BundleFile.Open(writer.Write(folder)) ?? throw new InvalidOperationException("the bundle did not open");

        var loaded = bundle.LoadAsset<OzzAnimationClip>(clipGuid)!;
        Assert.NotSame(clip, loaded);
        Assert.True(loaded.HasAnimation);
        Assert.Null(loaded.AnimationData); // dropped once read
        Assert.Equal(1f, loaded.Duration);
        Assert.Equal(4, loaded.NumTracks);
        Assert.Equal(skeleton.SkeletonID, loaded.SkeletonID);
        Assert.Equal(skeleton.Bindings, loaded.Skeleton!.Bindings);
        Assert.Equal(3, loaded.Skeleton.NumJoints);
        Assert.Equal("Say", Assert.Single(loaded.Events).FunctionName);
        Assert.Equal(0.5f, loaded.Events[0].Time);
        Assert.Equal(ClipEventArgument.String, loaded.Events[0].Argument);
        Assert.Equal("End", Assert.Single(loaded.StopEvents).FunctionName);

        // Four tracks fit in one SoaTransform, which packs four transforms. The two samples are
        // compared without a tolerance, so any drift in the sampled values fails the test.
        var original = new SoaTransform[1];
        var copy = new SoaTransform[1];
        using (var a = new SamplingJob { Animation = clip.Animation }) Assert.True(a.Run(0.37f, original));
        using (var b = new SamplingJob { Animation = loaded.Animation }) Assert.True(b.Run(0.37f, copy));
        Assert.Equal(original, copy);
    }

    [Fact]
    public void A_skeleton_without_a_stored_id_gets_the_id_of_its_bindings_when_loaded()
    {
        var skeleton = OzzRig.MakeSkeleton("rig", "", "hips");
        var expected = skeleton.SkeletonID;
        // Clearing the ID leaves the skeleton as if read from data that holds none;
        // OnAfterDeserialize then has to derive it from the bindings alone.
        skeleton.SkeletonID = default;
        skeleton.OnAfterDeserialize();
        Assert.Equal(expected, skeleton.SkeletonID);
    }

    [Fact]
    public void An_animator_with_states_authored_on_a_template_plays_them_when_instantiated()
    {
        using var rig = new OzzRig();
        var skeleton = OzzRig.MakeSkeleton("authored", "", "arm");
        var clip = OzzRig.ArmClip(skeleton, "authored swing", 1f, (0f, 0f), (1f, 2f));
        var prototype = SceneObject.CreatePrototype("Puppet");
        // Name and parent give this object the path "arm" below the animator's object, which is
        // how the skeleton's second binding finds it.
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(prototype.Transform, false);
        var animator = prototype.AddComponent<OzzAnimator>();
        var state = animator.AddAnimationState();
        state.Clip = clip;
        state.Weight = 1f;
        state.Time = 0.5f;
        state.WrapMode = OzzWrapMode.Loop;
        state.Enabled = true;

        var writer = new BundleWriter("puppets");
        string templateGuid = TempBundle.NewGuid();
        writer.Add(skeleton, TempBundle.NewGuid());
        writer.Add(clip, TempBundle.NewGuid());
        writer.Add(new Template(prototype), templateGuid);
        var bundle = BundleFile.Open(writer.Write(Path.Combine(rig.Engine.DataFolder, "puppets"))) ?? throw new InvalidOperationException("the bundle did not open");

        var puppet = EngineObject.Instantiate(bundle.LoadAsset<Template>(templateGuid)!);
        var played = puppet.GetComponent<OzzAnimator>()!;
        Assert.Equal(1, played.AnimationStatesCount);
        Assert.Same(played, played.GetAnimationStateAt(0).Owner);
        Assert.NotNull(played.Skeleton);
        // Evaluating without a step leaves the time at the authored 0.5, halfway between x = 0 and
        // x = 2, hence 1 below.
        played.Evaluate();
        Assert.Equal(1f, puppet.Transform.Find("arm")!.LocalPosition.X, 4);
    }
}
