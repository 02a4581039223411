/*
 * Builds icon templates from one look that is no mannequin, copies them, and compares joint
 * rotations around the call to InitForIconGeneration. Icon returns an active copy with or without
 * the wave, RightShoulder reads the joint used to tell waving from rest, and Rotations gathers a
 * whole hierarchy for an exact comparison. xUnit makes a new instance for each test case, so each
 * runs on its own engine, and the shared collection keeps these tests from running beside others
 * of that name.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.IconRendering;

namespace Quorvel.Pellora2.Content.Tests.Neighbourhood;

/// <summary>The characters' icon templates: frozen in the wave before the icon is taken, or left at rest.</summary>
[Collection("Engine")]
public sealed class CharacterIconPoseTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });

    public void Dispose() => _engine.Dispose();

    static readonly FigureLook Look = FigureLook.All.First(l => !l.IsMannequin);

    static SceneObject Icon(bool withPose)
    {
        var materials = WorldMaterials.For(new BundleWriter("icons"));
        // Passing null builds an icon without an animation config, for which GetAnimalConfig later
        // returns null.
        var pose = withPose ? CharacterClipLibrary.Build("Wave", 1.2f, [], CharacterRig.BuildSkeleton()) : null;
        var instance = EngineObject.Instantiate(new CharacterFigure(materials, Look).BuildIcon(pose));
        instance.SetActive(true);
        return instance;
    }

    /// <summary>
    /// A local rotation is relative to the parent joint, so placing or turning the whole icon does
    /// not affect the comparison.
    /// </summary>
    static Quaternion RightShoulder(SceneObject icon) => icon.Transform.Find(CharacterRig.Shoulder(1))!.LocalRotation;

    [Theory]
    [InlineData(true, true)]    // wardrobe data: dressed (nothing to put on here) and posed
    [InlineData(false, false)]  // no user data: the authored pose and outfit stay
    public void The_wave_is_written_at_once_and_stays_only_for_a_wardrobe_request(bool wardrobeData, bool waves)
    {
        var icon = Icon(withPose: true);
        // Must be read before the init call, which writes the pose straight onto the joints; read
        // afterwards, both sides would be equal and the wave would go unnoticed.
        var rest = RightShoulder(icon);
        var controller = icon.GetComponent<WardrobeCharacterIconGeneration>()!;
        controller.InitForIconGeneration(IconConfigType.Default, wardrobeData ? new WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData() : null);
        // For unit quaternions the absolute dot product is the cosine of half the angle between
        // them, so below 0.98 means turned by more than about 23 degrees (acos 0.98 is about
        // 11.5). The absolute value is needed because q and -q are the same rotation.
        Assert.Equal(waves, MathF.Abs(Quaternion.Dot(rest, RightShoulder(icon))) < 0.98f);
        // The animator is off, so the next frames leave the pose where it is.
        var posed = RightShoulder(icon);
        _engine.Step();
        _engine.Step();
        Assert.Equal(posed, RightShoulder(icon));
        Assert.DoesNotContain(_engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void An_icon_copied_ahead_takes_the_same_pose_as_one_copied_on_its_frame()
    {
        var materials = WorldMaterials.For(new BundleWriter("icons"));
        var template = new CharacterFigure(materials, Look).BuildIcon(CharacterClipLibrary.Build("Wave", 1.2f, [], CharacterRig.BuildSkeleton()));
        // The order matters: this copy is made before PrepareInstances and the other after it, so
        // the two come about in different ways from one template.
        var onItsFrame = EngineObject.Instantiate(template);
        Assert.Equal(1, EngineObject.PrepareInstances(template)); // its pose's layer is made now
        var ahead = EngineObject.Instantiate(template);
        foreach (var icon in new[] { onItsFrame, ahead })
        {
            icon.SetActive(true);
            icon.GetComponent<WardrobeCharacterIconGeneration>()!.InitForIconGeneration(IconConfigType.Default, new WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData());
        }

        var expected = new List<Quaternion>();
        var actual = new List<Quaternion>();
        Rotations(onItsFrame.Transform, expected);
        Rotations(ahead.Transform, actual);
        Assert.Equal(expected, actual);
        // Equal lists would also result if neither copy had been posed, so the shoulder must
        // differ from that of an icon built without a pose.
        Assert.NotEqual(RightShoulder(Icon(withPose: false)), RightShoulder(ahead)); // it waves
        Assert.DoesNotContain(_engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Adds a joint before its children and takes the children in index order, so two copies of one
    /// template give lists that line up entry by entry.
    /// </summary>
    static void Rotations(Transform t, List<Quaternion> into)
    {
        into.Add(t.LocalRotation);
        for (int i = 0; i < t.ChildCount; i++) Rotations(t.GetChild(i), into);
    }

    [Fact]
    public void An_icon_without_a_pose_keeps_its_rest_pose_and_a_config_index_past_the_end_uses_the_first()
    {
        var still = Icon(withPose: false);
        var rest = RightShoulder(still);
        // Wardrobe data asks for the pose, but there is none to write, so the shoulder must stay
        // exactly equal and not just close.
        still.GetComponent<WardrobeCharacterIconGeneration>()!.InitForIconGeneration(IconConfigType.Default, new WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData());
        Assert.Equal(rest, RightShoulder(still));

        var posed = Icon(withPose: true).GetComponent<WardrobeCharacterIconGeneration>()!;
        // With two configs in the list, index 1 is in range and gives the second, while index 5 is
        // past the end and falls back to the first.
        posed._animationConfigs.Add(new AnimatedObjectIconGenerationConfig());
        Assert.Same(posed._animationConfigs[0], posed.GetAnimalConfig((IconConfigType)5));
        Assert.Same(posed._animationConfigs[1], posed.GetAnimalConfig((IconConfigType)1));
        Assert.Null(still.GetComponent<WardrobeCharacterIconGeneration>()!.GetAnimalConfig(IconConfigType.Default));
        // Index 3 is past the end of the two animation configs, and this lookup must still give a
        // config, not null.
        Assert.NotNull(posed.GetIconGenerationConfig((IconConfigType)3));
    }
}
