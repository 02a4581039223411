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

    [Theory]
    // distance, circumference, drift factor → degrees
    [InlineData(1f, 1f, 1f, 360f)]
    [InlineData(0.25f, 1f, 1f, 90f)]
    [InlineData(0.25f, 1f, 3f, 270f)]   // three times as fast while drifting
    [InlineData(1f, 0f, 1f, 0f)]        // a wheel with no size does not turn
    public void A_wheel_turns_by_the_distance_over_its_circumference(float distance, float circumference, float drift, float degrees) =>
        Assert.Equal(degrees, RcCarModel.GetRotationForFrame(distance, circumference, drift), 3);

    [Theory]
    // shake phase, fade-off time (of 1 s) → height scale between 0.9 and 1.1
    [InlineData(0f, 0f, 1.0f)]                   // sine at 0: the middle of the range
    [InlineData(MathF.PI / 2f, 0f, 1.1f)]        // full strength before the start
    [InlineData(-MathF.PI / 2f, 0f, 0.9f)]
    [InlineData(MathF.PI / 2f, 0.5f, 1.05f)]     // half faded off
    [InlineData(MathF.PI / 2f, 1f, 1.0f)]        // still once faded off
    public void The_revving_shake_fades_to_still_after_the_start(float phase, float fadeOff, float scale) =>
        Assert.Equal(scale, RcCarModel.ShakeHeight(phase, new Vector2(0.9f, 1.1f), fadeOff, 1f), 4);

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
        Assert.False(model.IsStartRaceDrifting);
        Assert.True(model.AreTireTracksPlaying);
        Steps(model, 0.15f);
        Assert.InRange(model.WheelSpinDriftMultiplier, 1.01f, 2.99f);
        Steps(model, 0.15f);
        Assert.Equal(RcCarModel.WheelSpinDriftingMultiplier, model.WheelSpinDriftMultiplier, 3);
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
        Assert.Equal(0f, model.RevvingRate);
        // The start skid leaves tyre marks for a moment and then stops.
        car.OnStartDriving();
        Assert.True(model.AreTireTracksPlaying);
        for (int i = 0; i < 60; i++) model.UpdateVFX(car.Forward, 1f / 60f, 1f, 0.2f, true, car._bodyRotation);
        Assert.False(model.AreTireTracksPlaying);
    }

    [Fact]
    public void The_front_wheels_steer_toward_the_heading_within_their_lock()
    {
        var model = Model(out _);
        model.UpdateVFX(Car.Direction(20f), 0.01f, 1f, 0.5f, true, bodyYaw: 0f);
        Assert.Equal(20f, model.FrontSteerAngle, 3);
        model.UpdateVFX(Car.Direction(-80f), 0.01f, 1f, 0.5f, true, bodyYaw: 0f);
        Assert.Equal(-model._frontWheelsMaxRotationDegress, model.FrontSteerAngle, 3);
    }

    [Fact]
    public void The_puff_pool_reuses_its_oldest_picture_and_hides_puffs_at_the_end_of_their_life()
    {
        var o = new SceneObject("Puffs", typeof(RectTransform));
        var puffs = o.AddComponent<RcCarPuffs>();
        puffs._pool = [Puff(o), Puff(o)];
        puffs.Emit(Vector2.Zero, Quorvel.Engine.Maths.Color.White, 8f, 1f, 1f);
        puffs.Emit(Vector2.One, Quorvel.Engine.Maths.Color.White, 8f, 2f, 1f);
        puffs.Emit(new Vector2(5f, 5f), Quorvel.Engine.Maths.Color.White, 8f, 1f, 1f);
        Assert.Equal(new Vector2(5f, 5f), ((RectTransform)puffs._pool[0].Transform).AnchoredPosition);
        puffs.Tick(0.5f);
        Assert.Equal(2, puffs.Alive);
        puffs.Tick(0.6f);
        Assert.Equal(1, puffs.Alive);
        Assert.False(puffs._pool[0].SceneObject.ActiveSelf);
    }

    static Image Puff(SceneObject parent)
    {
        var o = new SceneObject("Puff", typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o.AddComponent<Image>();
    }

    static RcCarModel Model(out Car car)
    {
        var model = new SceneObject("Car", typeof(RectTransform)).AddComponent<RcCarModel>();
        car = new Car();
        model.Init(car);
        return model;
    }

    static void Steps(RcCarModel model, float seconds)
    {
        const float dt = 0.01f;
        for (float t = 0f; t < seconds - 1e-4f; t += dt) model.UpdateVFX(Vector3.UnitZ, dt, 1f, 0.5f, true, 0f);
    }
}
