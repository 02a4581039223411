/*
 * Plays the shipped clips on characters and checks the joints, events, sounds and logged errors.
 * Clips come by name from the built resources in the test output folder, so the content must be
 * built before these tests mean anything. Most tests use the bare rig from CharacterRigFixture;
 * the last uses the real figures. Playback follows one pattern: add an OzzAnimator, give a state
 * its clip, weight and wrap mode, enable it, then move time by hand with Evaluate.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Ozz;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>The character clips as the build ships them, played on a rig built like the characters.</summary>
[Collection("Engine")]
public sealed class AnimationContentTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit creates one instance per test, so the captured log holds
    /// only that test's entries.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions
    {
        Register = GameTypes.Register,
        BuildFirstScene = () => { },
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Clips => new() { AnimationContent.IdleName, AnimationContent.WalkName, AnimationContent.WaveName, AnimationContent.SitName };

    /// <summary>
    /// Throws with the clip's name when it is missing or of another type, instead of letting a null
    /// fail later on.
    /// </summary>
    static OzzAnimationClip Load(string name) =>
        Resources.Load<OzzAnimationClip>(name) ?? throw new InvalidOperationException($"{name} is not in the built resources");

    static SceneObject BuildCharacter() => CharacterRigFixture.Build();

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_loads_on_the_character_skeleton_with_valid_events(string name)
    {
        var clip = Load(name);
        Assert.True(clip.HasAnimation);
        Assert.Equal(CharacterRig.BuildSkeleton().NumBindings, clip.NumTracks);
        Assert.Equal(CharacterRig.BuildSkeleton().SkeletonID, clip.SkeletonID);
        Assert.True(clip.Skeleton!.MatchesRig(BuildCharacter().Transform));
        // Catches problems that loading only logs and does not throw.
        Assert.DoesNotContain(_engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_played_on_the_character_keeps_every_joint_at_its_bind_offset_and_turns_them_smoothly(string name)
    {
        var character = BuildCharacter();
        character.AddComponent<CharacterEventSink>();
        // Characters carry their sound sink: the walk's feet play their steps on it.
        character.AddComponent<Quorvel.Pellora2.Audio.AudioEvents>();
        var animator = character.AddComponent<OzzAnimator>();
        var state = animator.AddAnimationState();
        state.Clip = Load(name);
        state.Weight = 1f;
        // Sitting down plays once and holds; the others loop without a seam.
        state.WrapMode = name == AnimationContent.SitName ? OzzWrapMode.ClampForever : OzzWrapMode.Loop;
        state.Enabled = true;

        // Each joint's rotation in the last frame. The dot product of two unit quaternions is the
        // cosine of half the angle between them, so the 0.995 limit below allows about 11.5
        // degrees a frame. The absolute value is needed because q and -q are the same rotation.
        // Frame 0 is skipped, as these entries are still zero.
        var previous = new Quaternion[CharacterRig.Joints.Count];
        // 120 frames of 1/60 second make two seconds, so a looping clip shorter than that also
        // passes its seam.
        for (int frame = 0; frame < 120; frame++)
        {
            animator.Evaluate(1f / 60f);
            for (int j = 0; j < CharacterRig.Joints.Count; j++)
            {
                var (path, bind) = CharacterRig.Joints[j];
                var t = character.Transform.Find(path)!;
                // Unit length to three decimals; otherwise the dot product below would not measure
                // an angle.
                Assert.Equal(1f, t.LocalRotation.Length(), 3);
                // The hips and chest are exempt from the offset check, so a clip may move them;
                // other joints may only turn.
                if (path != CharacterRig.Hips && path != CharacterRig.Chest) Assert.True(Vector3.Distance(bind, t.LocalPosition) < 1e-5f, $"{path} left its bind offset");
                // No joint jumps more than a few degrees in one frame at 60 frames a second.
                if (frame > 0) Assert.True(MathF.Abs(Quaternion.Dot(previous[j], t.LocalRotation)) > 0.995f, $"{path} jumps in frame {frame}");
                previous[j] = t.LocalRotation;
            }
        }
        Assert.DoesNotContain(_engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_walk_swings_the_legs_in_counter_phase_and_calls_two_footsteps_per_cycle()
    {
        var character = BuildCharacter();
        var sink = character.AddComponent<CharacterEventSink>();
        var sounds = character.AddComponent<Quorvel.Pellora2.Audio.AudioEvents>();
        var animator = character.AddComponent<OzzAnimator>();
        var state = animator.AddAnimationState();
        state.Clip = Load(AnimationContent.WalkName);
        state.Weight = 1f;
        state.WrapMode = OzzWrapMode.Loop;
        state.Enabled = true;

        animator.Evaluate(CharacterClipLibrary.WalkSeconds / 50f); // as the step changes: one foot ahead, one behind
        var left = character.Transform.Find(CharacterRig.Hip(-1))!.LocalRotation;
        var right = character.Transform.Find(CharacterRig.Hip(1))!.LocalRotation;
        // The sign of X tells which way a leg turns about the X axis. Values of 0.2 and -0.2
        // multiply to -0.04 and pass; two legs on the same side give a positive product.
        Assert.True(left.X * right.X < 0f, "the legs swing the same way");
        // Rules out two legs that both hardly move: a dot product of 0.95 is a difference of about
        // 36 degrees.
        Assert.True(Quaternion.Dot(left, right) < 0.95f);
        // One whole cycle from there passes each foot's landing once.
        sink.Events.Clear();
        // The first Evaluate may already have played a step. The sink can be cleared, but the
        // sounds are counted from here instead.
        int steps = sounds.Instances3D.Count;
        // A single step from 2% of one cycle to 2% of the next, so events on both sides of the
        // wrap must still be called, once each.
        animator.Evaluate(CharacterClipLibrary.WalkSeconds);
        Assert.Equal(["Footstep", "Footstep"], sink.Events);
        Assert.Equal(2, sounds.Instances3D.Count - steps); // and a step sound for each, at the character
    }

    /// <summary>
    /// Cases carry only the look's name; the test finds the look again with Single, which throws if
    /// two looks share a name.
    /// </summary>
    public static TheoryData<string> Looks => [.. Quorvel.Pellora2.Content.Neighbourhood.FigureLook.All.Select(l => l.Name)];

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_skeleton_fits_every_character_figure_and_the_walk_moves_its_legs(string look)
    {
        var materials = Quorvel.Pellora2.Content.Neighbourhood.WorldMaterials.For(new BundleWriter("figures"));
        var figure = Quorvel.Pellora2.Content.Neighbourhood.FigureLook.All.Single(l => l.Name == look);
        var prototype = new Quorvel.Pellora2.Content.Neighbourhood.CharacterFigure(materials, figure).Build();
        Assert.True(CharacterRig.BuildSkeleton().MatchesRig(prototype.Transform));

        // Plays on an instance, leaving the prototype as it was built.
        var character = EngineObject.Instantiate(prototype);
        character.SetActive(true);
        var animator = character.AddComponent<OzzAnimator>();
        var state = animator.AddAnimationState();
        state.Clip = Load(AnimationContent.WalkName);
        state.Weight = 1f;
        state.WrapMode = OzzWrapMode.Loop;
        state.Enabled = true;
        animator.Evaluate(0.2f);
        var hip = character.Transform.Find(CharacterRig.Hip(-1))!;
        // For a turn about X this component is the sine of half the angle, so 0.1 asks for a swing
        // of about 11.5 degrees, in either direction.
        Assert.True(MathF.Abs(hip.LocalRotation.X) > 0.1f);
    }
}
