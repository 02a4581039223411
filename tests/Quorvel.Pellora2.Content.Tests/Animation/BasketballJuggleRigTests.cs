/*
 * Checks the basketball juggle from two sides. The first test opens the built animation bundle and
 * follows the machine from context to blend tree point to clip, to see that the rig's clip was
 * shipped in its place. The second needs no bundle: it compares the rig's ball path with the reach
 * of each character's arms, worked out from the skeleton's bind offsets.
 */
using System.Numerics;
using Quorvel.Parcelo;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.Actions.Basketball;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>The juggling rig's clip ships as the juggle's second set, and its ball stays where both hands can hold it.</summary>
[Collection("Engine")]
public sealed class BasketballJuggleRigTests
{
    [Fact]
    public void The_built_juggle_plays_the_rigs_clip_as_its_second_set()
    {
        using var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = Quorvel.Pellora2.GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        var bundle = BundleFile.Open(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, CharacterAnimationContent.BundleName));
        var machine = bundle!.LoadAsset(CharacterAnimationContent.MachineGuid) as Quorvel.AnimationStateMachine.AnimationStateMachine;
        var juggle = machine!.FindContext(BasketballJuggleRig.ContextName)!;
        var points = juggle.States.SelectMany(s => s.BlendTreePoints).Where(p => p is not null).ToList();
        // Exactly one blend tree point of the juggle may have two sets; none or several fail here.
        var point = Assert.Single(points, p => p!.Sets.Length == 2)!;
        // AnimationSet is used as an index into the point's sets, so it has to stay below their
        // number, 2.
        Assert.Equal(BasketballJuggleRig.ClipGuid, point.Sets[BasketballJuggleRig.AnimationSet].Clips[0].ClipReference.RuntimeKey);
        var clip = Assert.IsType<Quorvel.Ozz.OzzAnimationClip>(bundle.LoadAsset(BasketballJuggleRig.ClipGuid));
        Assert.Equal(BasketballJuggleRig.SkeletonName, clip.Skeleton!.Name);
        Assert.Equal(1, clip.Skeleton.NumBindings);
    }

    /// <summary>
    /// Mannequins are left out, so their proportions are not held to this reach.
    /// </summary>
    public static TheoryData<Quorvel.Pellora2.Core.CharacterId> Characters => new(FigureLook.All.Where(l => !l.IsMannequin).Select(l => l.Id));

    [Theory]
    [MemberData(nameof(Characters))]
    public void Both_palms_reach_the_ball_all_through_the_juggle(Quorvel.Pellora2.Core.CharacterId who)
    {
        // The character's model is its rig at its own size; the rig's ball is placed in the character's unscaled space.
        float size = FigureLook.All.First(l => l.Id == who).Scale;
        // The shoulders at rest and the arm's two bones, from the character rig's bind offsets.
        Vector3 Shoulder(int side)
        {
            var path = CharacterRig.Shoulder(side);
            var at = Vector3.Zero;
            // Climbs from the shoulder to the root and adds up the bind offsets. For "Model/A/B"
            // it adds the offset of "Model/A/B", then of "Model/A", and stops because only "Model"
            // is left. A plain sum is enough because rotations at rest are taken as none.
            while (path.Length > 0)
            {
                at += CharacterRig.Joints.First(j => j.Path == path).Bind;
                int slash = path.LastIndexOf('/');
                path = slash > 0 && path[..slash] != "Model" ? path[..slash] : "";
            }
            return at * size;
        }
        // Upper arm plus forearm, measured on the right side and used for both.
        float arm = size * (CharacterRig.Joints.First(j => j.Path == CharacterRig.Elbow(1)).Bind.Length() + CharacterRig.Joints.First(j => j.Path == CharacterRig.Hand(1)).Bind.Length());
        // 41 samples, 0 to 40, so both the start and the end of the juggle are tested.
        for (int k = 0; k <= 40; k++)
        {
            var ball = BasketballJuggleRig.BallAt(k / 40f);
            var (left, right) = BallInHands.GripPositions(ball, Vector3.UnitX, Vector3.UnitZ, NeighbourhoodFootball.BasketballRadius);
            // A distance of the full arm length would need a straight elbow; the 5% margin keeps
            // it bent.
            Assert.True(Vector3.Distance(left, Shoulder(-1)) < arm * 0.95f, $"the left palm cannot reach the ball at {k / 40f:0.00} for {who}");
            Assert.True(Vector3.Distance(right, Shoulder(1)) < arm * 0.95f, $"the right palm cannot reach the ball at {k / 40f:0.00} for {who}");
        }
    }
}
