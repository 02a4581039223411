using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Tests.VFX;

/// <summary>
/// A character's celebration: making it poses nothing, and a hop cut short by the next sets the character down
/// where the first began.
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
}
