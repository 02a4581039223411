/*
 * Checks the toilet door, the radio and the window by calling the methods that a tap, a drop or a
 * station would call. StationWorld supplies the characters and the clock; the door comes from its
 * toilet station, while the radio and window are made in the test. Door timings are read from the
 * world's clock and need frames to run, whereas the radio and window are checked straight after
 * each call.
 */
using DayNightController = Quorvel.Pellora2.CustomRenderPipeline.DayNightController;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Tests.Actions.Stations;

/// <summary>The props of a room that answer taps: the cubicle doors' timers, the radio and the window.</summary>
[Collection("Engine")]
public sealed class HousePropsTests
{
    [Fact]
    public void Opening_an_open_door_for_a_while_keeps_it_open_and_closes_it_that_long_after_and_closing_it_early_cancels_the_close()
    {
        using var s = new StationWorld("toilet");
        var door = ((ToiletAction)s.Station).Door!;
        door.Open(instant: true);
        s.W.Frame();
        // The door is open already, so this call only has to start the timer: IsOpen and
        // ShouldClose are both true until the 3 s are over.
        door.OpenForDuration(3f);
        var at = s.W.Now;
        Assert.True(door.IsOpen && door.ShouldClose);
        Assert.True(s.W.RunUntil(() => !door.IsOpen, 4f));
        // The range leaves room for the frame on which the close is noticed.
        Assert.InRange((s.W.Now - at).TotalSeconds, 2.95, 3.1);

        // Closing by hand must drop the 1 s timer. The door is then opened with no timer and
        // watched for 2 s, long enough for a surviving timer to shut it.
        door.OpenForDuration(1f);
        door.Close(instant: false);
        Assert.False(door.ShouldClose);
        door.Open(instant: false);
        s.W.Run(2f);
        Assert.True(door.IsOpen); // the cancelled close never comes back
    }

    [Fact]
    public void A_cubicle_door_is_no_tap_target_so_a_tap_there_is_for_the_cubicle_behind_it()
    {
        using var s = new StationWorld("toilet");
        // Held as object so that the check is made on the door's run-time type.
        object door = ((ToiletAction)s.Station).Door!;
        Assert.False(door is Quorvel.Pellora2.Game.Interactivity.IInteractable);
    }

    [Fact]
    public void The_radio_plays_on_one_tap_stops_on_the_next_and_neither_a_drop_nor_a_bare_tap_switches_it()
    {
        using var s = new StationWorld("sofa");
        var radio = new SceneObject("radio").AddComponent<Radio>();
        radio.InteractWith(s.Of(CharacterId.Nilo), fromDrop: false);
        Assert.True(radio.IsOn);
        // Only a tap made with a character and not from a drop toggles the radio, so the drop and
        // the bare tap below both leave it on.
        radio.InteractWith(s.Of(CharacterId.Nilo), fromDrop: true);
        Assert.True(radio.IsOn);
        radio.InteractWithout();
        Assert.True(radio.IsOn);
        radio.InteractWith(s.Of(CharacterId.Nilo), fromDrop: false);
        Assert.False(radio.IsOn);
    }

    [Fact]
    public void A_window_without_a_blind_switches_the_room_between_day_and_night_on_each_tap_starting_from_day()
    {
        using var s = new StationWorld("sofa");
        var room = new SceneObject("room light");
        var light = room.AddComponent<Light>();
        var day = room.AddComponent<DayNightController>();
        day.Light = light;
        // No blind is assigned, so BlindsOpen is the window's own state and has to stay in step
        // with IsDay: open and day, a tap to closed and night, a drop that changes nothing, then a
        // tap back to day.
        var window = room.AddComponent<Window>();
        window.DayNightController = day;
        Assert.True(window.BlindsOpen);

        window.InteractWithout();
        Assert.False(window.BlindsOpen);
        Assert.False(day.IsDay);
        window.InteractWith(s.Of(CharacterId.Nilo), fromDrop: true); // a drop leaves the blinds alone
        Assert.False(day.IsDay);
        window.InteractWithout();
        Assert.True(day.IsDay);
    }
}
