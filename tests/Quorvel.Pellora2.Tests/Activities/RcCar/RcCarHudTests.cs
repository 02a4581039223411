using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>The race's HUD: the floating joystick and its lock, the speed gauge and pointer, the race markers, the fading "GO!", and the result card's win rule.</summary>
[Collection("Engine")]
public sealed class RcCarHudTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Theory]
    // Lock on or off, where the finger goes from the first touch at (500, 300) → where the base ends, the push returned.
    [InlineData(true, 550f, 300f, 500f, 300f, 0.5f, 0f)]     // inside the rim: the knob follows, the base stays
    [InlineData(true, 800f, 300f, 500f, 300f, 1f, 0f)]       // past the rim, locked: the base stays, the knob on the rim
    [InlineData(false, 800f, 300f, 700f, 300f, 1f, 0f)]      // unlocked: the base follows so the finger stays on the rim
    [InlineData(false, 500f, 100f, 500f, 200f, 0f, -1f)]
    public void The_joystick_base_stays_where_the_finger_went_down_only_while_locked(bool locked, float x, float y, float baseX, float baseY, float pushX, float pushY)
    {
        var hud = Hud();
        hud.LockJoystickPosition = locked;
        hud.StartJoystick(new Vector2(500f, 300f));
        var push = hud.MoveJoystick(new Vector2(x, y));
        Assert.Equal(new Vector2(baseX, baseY), hud.JoystickCentre);
        Assert.Equal(pushX, push.X, 3);
        Assert.Equal(pushY, push.Y, 3);
    }

    [Fact]
    public void The_joystick_is_locked_by_default()
    {
        Assert.True(Hud().LockJoystickPosition);
    }

    [Fact]
    public void The_gauge_fills_towards_the_speed_never_past_it_while_held_and_drains_when_let_go()
    {
        var hud = Hud();
        hud.ResetSpeedUI();
        hud.StartJoystick(new Vector2(500f, 300f));
        hud.UpdateSpeedUI(0.4f, true);
        hud.OnStateUpdate(0.2f);
        Assert.Equal(0.2f, hud.SpeedGaugeFill, 3);        // 1 a second
        hud.OnStateUpdate(1f);
        Assert.Equal(0.4f, hud.SpeedGaugeFill, 3);        // caught up with the speed, no further
        hud.StopJoystick();
        hud.OnStateUpdate(1f);
        Assert.Equal(0.4f * 0.9f, hud.SpeedGaugeFill, 3);  // drains by 0.1 of itself a second
        hud.ResetSpeedUI();
        Assert.Equal(0f, hud.SpeedGaugeFill);
    }

    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(0.5f, 90f)]
    [InlineData(1f, 0f)]
    public void The_pointer_swings_from_180_degrees_at_a_standstill_to_0_at_full_speed(float fraction, float degrees)
    {
        var hud = Hud();
        hud.UpdateSpeedUI(fraction, true);
        var expected = new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f);
        Assert.True(Vector3.Distance(expected, Needle(hud)) < 1e-3f, $"the needle points along {Needle(hud)}");
        hud.UpdateSpeedUI(0.3f, false);                   // before the start the pointer stays
        Assert.True(Vector3.Distance(expected, Needle(hud)) < 1e-3f);
    }

    static Vector3 Needle(RcCarHud hud) => Vector3.Transform(Vector3.UnitX, hud._speedPointer!.LocalRotation);

    [Theory]
    // Race about to start → which markers are blue (still to come), and which shows its number.
    [InlineData(1, new[] { false, true, true }, 0)]
    [InlineData(2, new[] { false, false, true }, 1)]
    [InlineData(3, new[] { false, false, false }, 2)]
    public void The_race_markers_turn_orange_as_races_are_run_and_show_the_coming_races_number(int race, bool[] blue, int numbered)
    {
        var hud = Hud();
        hud.ShowRace(race);
        Assert.Equal(blue, hud._raceNumUIs.Select(m => m.IsBlue));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == numbered), hud._raceNumUIs.Select(m => m.IsTextVisible));
    }

    [Fact]
    public void GO_shows_at_the_start_and_fades_away_within_two_seconds()
    {
        var hud = Hud();
        hud.ShowGo();
        Assert.True(hud.IsGoShown);
        Assert.Equal(1f, hud._goText!.Color.A);
        hud.OnStateUpdate(1f);
        Assert.InRange(hud._goText.Color.A, 0.2f, 0.8f);
        hud.OnStateUpdate(1f);
        Assert.False(hud.IsGoShown);
    }

    [Theory]
    // The player's and the opponent's times → lost? Equal texts (hundredths, cut) are a win.
    [InlineData(12.349f, 12.344f, false)]
    [InlineData(12.36f, 12.34f, true)]
    [InlineData(9.0f, 11.0f, false)]
    [InlineData(11.0f, 11.0f, false)]
    public void The_player_loses_only_when_slower_by_a_time_the_card_can_show(float player, float opponent, bool lost) =>
        Assert.Equal(lost, RcCarPostRaceState.DidPlayerLose(player, opponent));

    [Theory]
    // The track's yaw, the push on the screen → the steer on the track's own ground (camera looking along +z).
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f, -1f, 0f)]     // the track turned a quarter: screen up is its own −x
    [InlineData(180f, 1f, 0f, -1f, 0f)]
    public void A_push_on_the_screen_steers_the_same_way_on_a_turned_track(float trackYaw, float pushX, float pushY, float steerX, float steerY)
    {
        var camera = Quorvel.Engine.Maths.Quat.Euler(52f, 0f, 0f);
        var track = Quaternion.CreateFromAxisAngle(Vector3.UnitY, trackYaw * MathF.PI / 180f);
        var steer = RcCarState.ScreenToTrack(new Vector2(pushX, pushY), camera, track);
        Assert.Equal(steerX, steer.X, 3);
        Assert.Equal(steerY, steer.Y, 3);
    }

    static RcCarHud Hud()
    {
        var root = new SceneObject("HUD", typeof(RectTransform));
        var hud = root.AddComponent<RcCarHud>();
        hud._joystickRadius = 100f;
        hud._speedGauge = Child(root, "Gauge").AddComponent<Image>();
        hud._speedPointer = (RectTransform)Child(root, "Pointer").Transform;
        hud._goText = Child(root, "Go").AddComponent<Text>();
        hud._goText.SceneObject.SetActive(false);
        hud._raceNumUIs = new RaceNumUI[3];
        for (int i = 0; i < 3; i++)
        {
            var marker = Child(root, "Marker").AddComponent<RaceNumUI>();
            marker._blueObj = Child(marker.SceneObject, "Blue");
            marker._orangeObj = Child(marker.SceneObject, "Orange");
            marker._textObj = Child(marker.SceneObject, "Number");
            hud._raceNumUIs[i] = marker;
        }
        return hud;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
