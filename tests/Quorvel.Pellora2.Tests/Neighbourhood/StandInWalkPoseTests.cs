/*
 * Moves a small rig by hand and measures how far StandInWalkPose lifts its body and tilts its
 * model. The pose is given no speed: the tests change only the root's position between engine
 * steps, so walking must be told from standing or being carried by the movement itself. The model
 * hangs under the character and the body under the model, which keeps tilt and lift on separate
 * transforms.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Neighbourhood;

/// <summary>Until skeletal animation lands, a walking character bobs and leans instead of gliding.</summary>
[Collection("Engine")]
public sealed class StandInWalkPoseTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly SceneObject _character = new("Character");
    readonly Transform _body;
    readonly Transform _model;

    public StandInWalkPoseTests()
    {
        var model = new SceneObject("Model");
        model.Transform.SetParent(_character.Transform, false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        _model = model.Transform;
        _body = body.Transform;
        var pose = _character.AddComponent<StandInWalkPose>();
        pose.Body = _body;
        pose.Model = _model;
    }

    public void Dispose() => _engine.Dispose();

    (float MaxLift, float MaxTilt) Move(float metresPerSecond, int frames)
    {
        float lift = 0f, tilt = 0f;
        // The speed holds only if an engine step also lasts 1/60 second. At 1.3 the root moves
        // about 0.022 per frame, and 90 frames make 1.5 seconds.
        float dt = 1f / 60f;
        for (int i = 0; i < frames; i++)
        {
            _character.Transform.Position += new Vector3(metresPerSecond * dt, 0f, 0f);
            _engine.Step();
            // The body rests at 0.3, so only height above that counts; a dip below it leaves the
            // maximum at 0.
            lift = MathF.Max(lift, _body.LocalPosition.Y - 0.3f);
            tilt = MathF.Max(tilt, Quat.Angle(Quaternion.Identity, _model.LocalRotation));
        }
        return (lift, tilt);
    }

    [Fact]
    public void A_walk_bobs_the_body_and_tilts_the_model_towards_where_it_goes()
    {
        var (lift, tilt) = Move(1.3f, 90);

        Assert.InRange(lift, 0.02f, 0.06f);
        Assert.InRange(tilt, 4f, 15f);
        // The top of the model leans into the walk (+x).
        Assert.True(Vector3.Transform(Vector3.UnitY, _model.LocalRotation).X > 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void Standing_still_or_being_carried_by_a_finger_is_not_walking(float metresPerSecond)
    {
        // At 40 the root jumps about 0.67 per frame, some thirty times a walking step, and must
        // count as carried.
        var (lift, tilt) = Move(metresPerSecond, 90);

        Assert.True(lift < 0.01f, $"lift {lift}");
        Assert.True(tilt < 2.5f, $"tilt {tilt}");
    }
}
