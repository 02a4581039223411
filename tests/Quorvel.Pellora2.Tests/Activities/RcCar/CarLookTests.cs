/*
 * Tests how a race car looks, first through RcCarModel's static formulas, then through a model
 * stepped by hand, and finally through cars that move or steer. The Model helper builds one object
 * tree with an AiRcCar and an RcCarModel on the same root, joins them and calls Init. Time passes
 * only by the frame lengths the tests pass in, for which Steps repeats UpdateVFX in hundredths of
 * a second. The usual order is OnPreDrive or SetupPreDrive, then OnStartDriving, because looks
 * stay hidden and gas only revs until the start.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.RcCar;
using Car = Quorvel.Pellora2.Activities.RcCar.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>How a race car looks as it drives: the wheel roll, the revving shake, drift spin, revving puffs and the AI's see-through body.</summary>
[Collection("Engine")]
public sealed class CarLookTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The angle is distance / circumference × 360 × drift factor, so a quarter of the
    /// circumference gives 90° and 270° in a drift. A circumference of zero must give 0, not the
    /// result of dividing by it.
    /// </summary>
    [Theory]
    // distance, circumference, drift factor → degrees
    [InlineData(1f, 1f, 1f, 360f)]
    [InlineData(0.25f, 1f, 1f, 90f)]
    [InlineData(0.25f, 1f, 3f, 270f)]   // three times as fast while drifting
    [InlineData(1f, 0f, 1f, 0f)]        // a wheel with no size does not turn
    public void A_wheel_turns_by_the_distance_over_its_circumference(float distance, float circumference, float drift, float degrees) =>
        Assert.Equal(degrees, RcCarModel.GetRotationForFrame(distance, circumference, drift), 3);

    /// <summary>
    /// The sine's range of -1 to 1 is laid over 0.9 to 1.1, and the fade draws the result back to
    /// 1.0. At full sine and half the fade time, half of the 0.1 is left: 1.05.
    /// </summary>
    [Theory]
    // shake phase, fade-off time (of 1 s) → height scale between 0.9 and 1.1
    [InlineData(0f, 0f, 1.0f)]                   // sine at 0: the middle of the range
    [InlineData(MathF.PI / 2f, 0f, 1.1f)]        // full strength before the start
    [InlineData(-MathF.PI / 2f, 0f, 0.9f)]
    [InlineData(MathF.PI / 2f, 0.5f, 1.05f)]     // half faded off
    [InlineData(MathF.PI / 2f, 1f, 1.0f)]        // still once faded off
    public void The_revving_shake_fades_to_still_after_the_start(float phase, float fadeOff, float scale) =>
        Assert.Equal(scale, RcCarModel.ShakeHeight(phase, new Vector2(0.9f, 1.1f), fadeOff, 1f), 4);

    /// <summary>
    /// Within reach the value runs from 0.2 at no distance up to 1 at the full metre, so 0.5 m
    /// gives 0.2 + 0.8 × 0.5 = 0.6. Just past the reach it jumps to 0, which stands for solid,
    /// instead of continuing from 1.
    /// </summary>
    [Theory]
    // distance apart → see-through value with a 1 m reach and a 0.2 smallest size
    [InlineData(2f, 0f)]        // far apart: solid
    [InlineData(1.01f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0f, 0.2f)]
    public void The_AI_car_is_see_through_only_near_the_players(float distance, float value) =>
        Assert.Equal(value, RcCarModel.CheckerboardValue(distance, 1f, 0.2f), 4);

    [Fact]
    public void Drifting_spins_the_wheels_three_times_as_fast_within_0_3_s_and_back_within_0_3_s()
    {
        var model = Model(out _);
        model.OnStartDriving();
        model.OnStartedDrifting();
        // A drift during the race and the skid at the start are kept apart, though both leave tyre
        // marks.
        Assert.False(model.IsStartRaceDrifting);
        Assert.True(model.AreTireTracksPlaying);
        Steps(model, 0.15f);
        // Halfway through the 0.3 s the factor must lie strictly between 1 and 3, which shows that
        // it climbs gradually.
        Assert.InRange(model.WheelSpinDriftMultiplier, 1.01f, 2.99f);
        Steps(model, 0.15f);
        Assert.Equal(RcCarModel.WheelSpinDriftingMultiplier, model.WheelSpinDriftMultiplier, 3);
        // Reporting a drift that is already running must not start the climb again from 1.
        model.OnStartedDrifting();
        Assert.Equal(RcCarModel.WheelSpinDriftingMultiplier, model.WheelSpinDriftMultiplier, 3);
        model.OnStoppedDrifting();
        Assert.False(model.AreTireTracksPlaying);
        Steps(model, 0.3f);
        Assert.Equal(1f, model.WheelSpinDriftMultiplier, 3);
    }

    [Fact]
    public void Gas_held_before_the_start_revs_puffs_by_the_speed_and_spins_the_back_wheels()
    {
        var model = Model(out var car);
        model.OnPreDrive();
        model.OnApplyGasWhileCantMove(0.1f, 2f, 0.5f);
        Assert.Equal(15f, model.RevvingRate, 3);
        Assert.NotEqual(0f, model.BackWheelAngle);
        model.OnStartDriving();
        // Starting to drive ends the revving, so no puffs carry over from the start line into the
        // race.
        Assert.Equal(0f, model.RevvingRate);
        // The start skid leaves tyre marks for a moment and then stops.
        car.OnStartDriving();
        Assert.True(model.AreTireTracksPlaying);
        // The duration is read from the default data, so the test follows a retuned skid. It stops
        // two frames short of the end and then runs four more, leaving room for rounding in the
        // frame count and in the summed frame times.
        int skidFrames = (int)(new RcCarData()._startRaceDriftDuration * 60f);
        for (int i = 0; i < skidFrames - 2; i++) model.UpdateVFX(car.Forward, 1f / 60f, 1f, 0.2f, true);
        Assert.True(model.AreTireTracksPlaying, "the skid lasts its authored time");
        for (int i = 0; i < 4; i++) model.UpdateVFX(car.Forward, 1f / 60f, 1f, 0.2f, true);
        Assert.False(model.AreTireTracksPlaying);
    }

    [Fact]
    public void The_front_wheels_steer_toward_the_heading_within_their_lock()
    {
        var model = Model(out _);
        // The body faces +z, so the heading's 20° is also the angle between the two, and the
        // wheels can take all of it.
        model.UpdateVFX(Car.Direction(20f), 0.01f, 1f, 0.5f, true);
        Assert.Equal(20f, model.FrontSteerAngle, 3);
        var wheelForward = Vector3.Transform(Vector3.UnitZ, model._leftFrontWheel!.LocalRotation);
        Assert.Equal(20f, Car.YawOf(wheelForward), 0);     // the wheel points where the car goes
        model.UpdateVFX(Car.Direction(-80f), 0.01f, 1f, 0.5f, true);
        // A heading 80° to the left is more than the wheels can turn, so they stop at the limit,
        // with its sign kept.
        Assert.Equal(-model._frontWheelsMaxRotationDegress, model.FrontSteerAngle, 3);
        // A body turned the same way as the heading steers nothing.
        model._transform!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -80f * MathF.PI / 180f);
        model.UpdateVFX(Car.Direction(-80f), 0.01f, 1f, 0.5f, true);
        Assert.Equal(0f, model.FrontSteerAngle, 3);
    }

    [Fact]
    public void The_puff_pool_reuses_its_oldest_picture_and_hides_puffs_at_the_end_of_their_life()
    {
        var o = new SceneObject("Puffs", typeof(RectTransform));
        var puffs = o.AddComponent<RcCarPuffs>();
        // Two pictures for three puffs, so the third has to take one that is still in use.
        puffs._pool = [Puff(o), Puff(o)];
        puffs.Emit(Vector2.Zero, Quorvel.Engine.Maths.Color.White, 8f, 1f, 1f);
        puffs.Emit(Vector2.One, Quorvel.Engine.Maths.Color.White, 8f, 2f, 1f);
        puffs.Emit(new Vector2(5f, 5f), Quorvel.Engine.Maths.Color.White, 8f, 1f, 1f);
        Assert.Equal(new Vector2(5f, 5f), ((RectTransform)puffs._pool[0].Transform).AnchoredPosition);
        // The lives are 1 s for the third puff, which now holds the first picture, and 2 s for the
        // second. Both are alive after 0.5 s, and after 1.1 s only the second is.
        puffs.Tick(0.5f);
        Assert.Equal(2, puffs.Alive);
        puffs.Tick(0.6f);
        Assert.Equal(1, puffs.Alive);
        Assert.False(puffs._pool[0].SceneObject.ActiveSelf);
    }

    static Image Puff(SceneObject parent)
    {
        // Made with a RectTransform because puffs are placed by AnchoredPosition, which the test
        // reads back from the picture.
        var o = new SceneObject("Puff", typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o.AddComponent<Image>();
    }

    [Fact]
    public void One_look_is_active_hidden_until_the_start_and_a_silent_look_plays_no_sound()
    {
        var model = Model(out _);
        var spoiler = model._upgrades[0]!;
        Assert.Same(model._defaultUpgrade, model.ActiveUpgrade);
        model.OnPreDrive();
        // Before the start this only picks the look. It becomes the active one, but its object
        // stays switched off until OnStartDriving.
        model.EnableUpgrade(0);
        Assert.Same(spoiler, model.ActiveUpgrade);
        Assert.False(spoiler.SceneObject.ActiveSelf);
        Assert.False(model._defaultUpgrade!.SceneObject.ActiveSelf);
        model.OnStartDriving();
        Assert.True(spoiler.SceneObject.ActiveSelf);
        Assert.False(spoiler.IsSoundPlaying);
        model.EnableUpgrade(7);                       // past the list: the look stays
        Assert.Same(spoiler, model.ActiveUpgrade);
        // Init undoes the choice and goes back to the default look, so a car used again does not
        // keep its last upgrade.
        model.Init();
        Assert.Same(model._defaultUpgrade, model.ActiveUpgrade);
        Assert.False(spoiler.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_see_through_effect_changes_every_car_of_the_shared_material_and_resets_to_solid()
    {
        var material = new Quorvel.Engine.Rendering.Material(Quorvel.Engine.Rendering.Builtins.UnlitShader);
        var a = Model(out _);
        var b = Model(out _);
        // Both cars point at one material object, and the effect is stored there. Setting it
        // through one model is therefore read back through the other, and the reset needs the
        // material alone.
        a._renderer!.SharedMaterial = material;
        b._renderer!.SharedMaterial = material;
        a.SetMaterialEffect(0.4f);
        Assert.Equal(0.4f, b.MaterialEffect, 4);
        RcCarModel.ResetMaterialEffect(material);
        Assert.Equal(0f, a.MaterialEffect);
    }

    [Fact]
    public void A_car_drives_its_model_from_the_revs_on_the_start_line_through_a_drift_to_the_stop()
    {
        var model = Model(out var car);
        car._model = model;
        car.Init(new RcCarData(), new RcCarDrivingData());
        car.SetupPreDrive(Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.False(model._defaultUpgrade!.SceneObject.ActiveSelf);    // the look hides until the start
        car.Accelerate = true;
        // Half a second of gas on the start line: the revs rise, but the car must not leave its
        // place.
        for (int i = 0; i < 30; i++) car.ApplyGas(1f / 60f);
        Assert.True(model.RevvingRate > 0f, "the held gas revs the car in place");
        Assert.Equal(Vector3.Zero, car.Position);
        car.OnStartDriving();
        Assert.True(model.IsStartRaceDrifting);
        Assert.True(model._defaultUpgrade.SceneObject.ActiveSelf);
        car.Speed = 3f;
        // The heading is still along +z, so the body is 50° off it. ApplyBrakes compares the two,
        // starting the drift here and ending it below once the body is set back to the heading.
        car.BodyRotation = Car.Yaw(50f);                                         // the body points well away from the heading: a slide
        car.ApplyBrakes(1f / 60f, 0f);
        Assert.True(model.IsDrifting);
        car.BodyRotation = car._rotation;
        car.ApplyBrakes(1f / 60f, 0f);
        Assert.False(model.IsDrifting);
        float before = model.BackWheelAngle;
        car.UpdateVFX(0.1f);
        Assert.NotEqual(before, model.BackWheelAngle);
        car.OnStopDriving();
        Assert.False(model.IsEngineRunning);
    }

    [Fact]
    public void A_car_on_its_model_carries_the_model_where_it_drives_and_turns_its_body()
    {
        var model = Model(out var car);
        var level = new RcCarDrivingData { _maxSpeed = 2f, _acceleration = 3f, _turningSpeed = 90f, _handlingMultiplier = 90f };
        car.Init(new RcCarData(), level);
        car.SetupPreDrive(new Vector3(1f, 0f, 2f), Vector3.UnitX, 0f);
        // SetupPreDrive already moves the model, so the car stands in its place before the first
        // Move.
        Assert.Equal(new Vector3(1f, 0f, 2f), model.Transform.LocalPosition);
        car.OnStartDriving();
        car.Speed = 1f;
        // The target is worked out from the car's position each time, so it always lies 5 m
        // towards +z. Half a second at 90° per second turns the body by up to 45° of the 90° it
        // has to go, which leaves it between the two directions.
        for (int i = 0; i < 30; i++) car.Move(1f / 60f, car.Position + new Vector3(0f, 0f, 5f));
        Assert.Equal(car.Position, model.Transform.LocalPosition);
        Assert.NotEqual(new Vector3(1f, 0f, 2f), car.Position);
        // The body turned from +x towards +z: the model's object points the way the body does, not the heading.
        var pointing = Vector3.Transform(Vector3.UnitZ, model.Transform.LocalRotation);
        Assert.Equal(car.BodyYaw, Car.YawOf(pointing), 2);
        Assert.InRange(car.BodyYaw, 1f, 89f);
    }

    [Fact]
    public void The_developer_arrows_point_the_cars_ways_in_the_world_on_a_turned_track_and_show_only_when_asked()
    {
        // The track turned a quarter to the right: a car heading along the track's +z heads along the world's +x.
        var track = new SceneObject("Track");
        track.Transform.LocalRotation = Car.Yaw(90f);
        var root = Child(track, "Player Car");
        var car = root.AddComponent<PlayerRcCar>();
        car._root = root.Transform;
        var dev = Child(root, "Dev Visuals");
        car._devVisualsParent = dev.Transform;
        car._carRootDirVisual = Child(dev, "Heading").Transform;
        car._nextPosDirVisual = Child(dev, "To Target").Transform;
        car._steeringDirVisual = Child(dev, "Joystick").Transform;
        // The three arrows hang under one parent, so switching that object shows or hides them
        // together.
        dev.SetActive(false);
        car.Init(new RcCarData(), new RcCarDrivingData { _maxSpeed = 2f, _handlingMultiplier = 30f, _turningSpeed = 60f });
        car.SetupPreDrive(Vector3.Zero, Vector3.UnitZ, 0f);
        car.OnStartDriving();
        car.SetSteerDirection(new Vector2(-1f, 0f));                     // the joystick pushed left: the track's −x
        // The car's speed is still zero, so it turns towards the target without leaving the
        // origin.
        car.Move(0.1f, new Vector3(2f, 0f, 2f));                          // the target 45° right of the heading
        // The arrows are read only after PostUpdate, once the steering and the move of this frame
        // are done.
        car.PostUpdate();
        static float WorldYaw(Transform t) => Car.YawOf(t.Forward);
        // World yaw is the track's 90° plus the yaw along the track: 45° to the target gives 135°,
        // and the joystick's -90° gives 0°. The heading is taken from _rotation, since Move has
        // just turned it. DeltaAngle keeps the comparison right where angles wrap round.
        Assert.Equal(0f, Car.DeltaAngle(90f + Car.YawOf(car._rotation), WorldYaw(car._carRootDirVisual!)), 2);
        Assert.Equal(0f, Car.DeltaAngle(135f, WorldYaw(car._nextPosDirVisual!)), 2);
        Assert.Equal(0f, Car.DeltaAngle(0f, WorldYaw(car._steeringDirVisual!)), 2);

        var race = new RaceTrackFixture();
        var controller = new GameController(new RcTracks { _tracks = [race.Controller.Track] }, new RcCarDrivingData(), [new RcCarDrivingData()], () => 0f, playerCar: car);
        // Building the controller leaves the arrows hidden; they appear only on request.
        Assert.False(dev.ActiveInHierarchy);
        controller.SetDevVisualsVisibility(true);
        Assert.True(dev.ActiveInHierarchy);
        controller.SetDevVisualsVisibility(false);
        Assert.False(dev.ActiveInHierarchy);
    }

    static RcCarModel Model(out Car car)
    {
        var root = new SceneObject("Car");
        var model = root.AddComponent<RcCarModel>();
        model._transform = root.Transform;
        model._renderer = Child(root, "Body").AddComponent<Quorvel.Engine.Rendering.MeshRenderer>();
        // The shake is applied to the body's own transform. The wheels are its siblings under the
        // root, so they do not shake with it.
        model._shakeTransform = model._renderer.Transform;
        model._backWheels = Child(root, "Back Wheels").Transform;
        model._leftFrontWheel = Child(root, "Front Left").Transform;
        model._rightFrontWheel = Child(root, "Front Right").Transform;
        model._tireTracks = Child(root, "Tyre Marks").AddComponent<Quorvel.Engine.Particles.ParticleSystem>();
        model._revvingParticles = Child(root, "Revving").AddComponent<Quorvel.Engine.Particles.ParticleSystem>();
        model._defaultUpgrade = Child(root, "Plain").AddComponent<RcCarUpgrade>();
        model._upgrades = [Child(root, "Spoiler").AddComponent<RcCarUpgrade>()];
        car = root.AddComponent<AiRcCar>();
        // The car's root is also the model's _transform, so moving and turning the car carries the
        // whole tree along.
        car._root = root.Transform;
        car._model = model;
        // Init runs last, when the looks are in their fields, and leaves the default look as the
        // active one.
        model.Init();
        return model;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // With worldPositionStays off the child keeps its local values, so it sits exactly at its
        // parent's origin even when the parent is turned.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    static void Steps(RcCarModel model, float seconds)
    {
        const float dt = 0.01f;
        // The small margin stops the rounding of repeated additions from adding a step: 0.15 s
        // makes 15 steps of 0.01 s, not 16.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) model.UpdateVFX(Vector3.UnitZ, dt, 1f, 0.5f, true);
    }
}
