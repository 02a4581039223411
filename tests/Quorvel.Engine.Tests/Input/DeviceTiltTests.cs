/*
 * Checks how held arrow keys stand in for tilting a device, as seen through Acceleration. Time
 * only passes in _engine.Step, so the tilt angle depends on the number of steps and their length.
 * An acceleration assigned directly replaces the simulated one.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Testing;
using InputFacade = Quorvel.Engine.Input.Input;

namespace Quorvel.Engine.Tests.Input;

[Collection("Engine")]
public class DeviceTiltTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_flat_device_reads_minus_one_g_along_its_screen_normal()
    {
        _engine.Step();
        Assert.Equal(new Vector3(0, 0, -1), InputFacade.Acceleration);
    }

    [Fact]
    public void Holding_right_tips_the_right_side_down_up_to_thirty_degrees_and_release_returns_to_flat()
    {
        InputFacade.Gyro.Enabled = true;
        _engine.Input.HoldKey(Key.Right);
        _engine.Step(30, 1f / 60f); // half a second: 30 degrees, the limit
        var tilted = InputFacade.Acceleration;
        // At 30 degrees the sideways part of gravity is sin(30°) = 0.5.
        Assert.Equal(MathF.Sin(MathF.PI / 6f), tilted.X, 3);
        Assert.True(tilted.Z < 0f);
        // The key is still held for another half second, and X must not grow: the tilt stops at
        // its limit.
        _engine.Step(30, 1f / 60f);
        Assert.Equal(tilted.X, InputFacade.Acceleration.X, 4);
        Assert.Equal(tilted, InputFacade.Gyro.Gravity);

        _engine.Input.HoldKey(Key.Right, false);
        // 40 steps are about 0.67 seconds, more than the half second the tilt took, so the device
        // is flat again, to the exact value.
        _engine.Step(40, 1f / 60f);
        Assert.Equal(new Vector3(0, 0, -1), InputFacade.Acceleration);
    }

    [Fact]
    public void A_value_set_by_a_test_wins_over_the_keys()
    {
        _engine.Step();
        InputFacade.Acceleration = new Vector3(0.5f, 0, -0.8f);
        _engine.Input.HoldKey(Key.Up);
        _engine.Step(10);
        Assert.Equal(new Vector3(0.5f, 0, -0.8f), InputFacade.Acceleration);
    }
}
