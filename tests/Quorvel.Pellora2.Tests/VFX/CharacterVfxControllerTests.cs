using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Profiling;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Tests.VFX;

/// <summary>
/// A character's celebration, made with the character and kept: the hop lifts the character from wherever it stands
/// at each celebration and sets it down there again, and a celebration in play makes nothing.
/// </summary>
[Collection("Engine")]
public sealed class CharacterVfxControllerTests : IDisposable
{
    const float Frame = 1f / 30f;
    // Long enough for the whole hop and its sparkles.
    const int CelebrationFrames = 40;

    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions
    {
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        Register = GameTypes.Register,
    });
    readonly SceneObject _character = new("character");
    readonly CharacterVfxController _vfx;

    public CharacterVfxControllerTests()
    {
        AttachedVfxPools.Initialize();
        AttachedVfxEventBus.Initialize();
        _engine.Step(1, Frame);
        _vfx = _character.AddComponent<CharacterVfxController>();
        _vfx.NeedWishResolveVFXPrefab = Resources.Load<Template>("CelebrationBounceEffect")
            ?? throw new InvalidOperationException("no celebration in the built-in bundles");
        _vfx.CharacterTrack = "Bounce";
        _vfx.Init(_character.Transform);
        // As on the street's characters: a character that walks on after its hop is not pulled back.
        _vfx.Instance!.GetComponent<TimelineDirector>()!.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>Plays one celebration to its end; the highest the character got.</summary>
    float Celebrate(int frames = CelebrationFrames)
    {
        _vfx.PlayNeedWishResolve();
        float highest = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            _engine.Step(1, Frame);
            highest = MathF.Max(highest, _character.Transform.Position.Y);
        }
        return highest;
    }

    [Fact]
    public void Setting_the_character_up_poses_nothing_so_it_can_be_moved_before_its_first_celebration()
    {
        _character.Transform.Position = new Vector3(1f, 0.45f, 2f);
        _character.Transform.LocalScale = new Vector3(1.2f);
        _engine.Step(10, Frame);

        Assert.Equal(new Vector3(1f, 0.45f, 2f), _character.Transform.Position);
        Assert.Equal(new Vector3(1.2f), _character.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.45f, 0f)]   // the first in bed, the next on the pavement
    [InlineData(0f, 0.45f)]   // the other way round
    [InlineData(-0.3f, 0.2f)] // a sunken garden, then a step
    public void Each_hop_lifts_the_character_from_where_it_stands_then_and_sets_it_down_there(float firstHeight, float secondHeight)
    {
        foreach (float height in new[] { firstHeight, secondHeight })
        {
            _character.Transform.Position = new Vector3(2f, height, 1f);
            float highest = Celebrate();

            Assert.InRange(highest - height, 0.3f, 0.6f);
            Assert.Equal(height, _character.Transform.Position.Y, 4);
            Assert.Equal(Vector3.One, _character.Transform.LocalScale);
        }
        Assert.Equal(2, _vfx.PlayCount);
    }

    [Fact]
    public void A_celebration_cut_short_by_the_next_lands_where_the_first_began_not_in_mid_air()
    {
        _character.Transform.Position = new Vector3(0f, 0.1f, 0f);
        float midAir = Celebrate(frames: 6);
        Assert.True(midAir > 0.2f, $"the first hop had not left the ground ({midAir} m)");

        Celebrate();

        Assert.Equal(0.1f, _character.Transform.Position.Y, 4);
        Assert.Equal(Vector3.One, _character.Transform.LocalScale);
    }

    [Fact]
    public void A_second_character_s_first_celebration_and_its_frames_allocate_nothing()
    {
        // The first character's celebration warms the engine's and the effect's shared parts up, as the first in a
        // game does; the next character's first one is what a street frame meets again and again.
        Celebrate();
        var other = new SceneObject("other character");
        var vfx = other.AddComponent<CharacterVfxController>();
        vfx.NeedWishResolveVFXPrefab = _vfx.NeedWishResolveVFXPrefab;
        vfx.CharacterTrack = "Bounce";
        vfx.Init(other.Transform);
        _engine.Step(2, Frame);

        // The call itself, then each frame's steps (what the test engine does around a frame is not the game's).
        long made = GC.GetAllocatedBytesForCurrentThread();
        vfx.PlayNeedWishResolve();
        made = GC.GetAllocatedBytesForCurrentThread() - made;
        float highest = 0f;
        for (int i = 0; i < CelebrationFrames; i++)
        {
            _engine.Step(1, Frame);
            foreach (var step in Enum.GetValues<FrameStep>()) made += Stats.LastFrameBytes(step);
            highest = MathF.Max(highest, other.Transform.Position.Y);
        }

        Assert.True(highest > 0.3f, $"the other character did not hop ({highest} m)");
        Assert.True(made == 0, $"the first celebration allocated {made} B");
    }

    [Fact]
    public void A_character_copied_ahead_sets_its_celebration_up_making_nothing_and_hops_as_the_others()
    {
        // The newcomer's template is copied behind the loading screen with her celebration, its player and its
        // effect's spare; her set-up on the frame she arrives then only takes them.
        var prototype = SceneObject.CreatePrototype("newcomer");
        var own = prototype.AddComponent<CharacterVfxController>();
        own.NeedWishResolveVFXPrefab = _vfx.NeedWishResolveVFXPrefab;
        own.CharacterTrack = "Bounce";
        var template = new Template(prototype);
        own.PrepareAhead();
        Assert.Equal(1, EngineObject.PrepareInstances(template));
        var newcomer = _engine.Instantiate(template);
        var vfx = newcomer.GetComponent<CharacterVfxController>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        vfx.Init(newcomer.Transform);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Built on this frame, the player and the effect's spare make several kilobytes; what is left is the small
        // engine's own lists growing as the celebration's components wake.
        Assert.True(made <= 256, $"the newcomer's celebration set-up allocated {made} B");
        var director = vfx.Instance!.GetComponent<TimelineDirector>()!;
        Assert.True(director.IsPlayerValid);
        Assert.False(((PlayableGraphController)director.Player).Graph.IsWaitingToJoin);

        vfx.Instance!.GetComponent<TimelineDirector>()!.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        newcomer.Transform.Position = new Vector3(3f, 0.2f, 1f);
        vfx.PlayNeedWishResolve();
        float highest = float.MinValue;
        for (int i = 0; i < CelebrationFrames; i++)
        {
            _engine.Step(1, Frame);
            highest = MathF.Max(highest, newcomer.Transform.Position.Y);
        }
        Assert.True(highest > 0.3f, $"the newcomer did not hop (highest {highest} m)");
        Assert.Equal(0.2f, newcomer.Transform.Position.Y, 3);
        Assert.Equal(1, vfx.PlayCount);
    }
}
