/*
 * Checks that mute, pause, volume and stop on a bus reach the events routed to it and to the buses
 * below it, and how bus paths are looked up. Most tests play one event on a nested bus, change its
 * parent or the whole chain, step the fixture's clock and then read the single back-end voice or
 * the instance. The lookup tests only load a bank and ask for buses.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Engine.Tests.Audio;

// Audio warnings go to one process-wide sink, which the log-capturing tests replace.
[Collection("Engine")]
public class BusTests
{
    /// <summary>
    /// Character sits below Sfx while Music is beside it, so a change to Sfx should reach the first
    /// and leave the second alone.
    /// </summary>
    static readonly string[] s_mix = ["bus:/", "bus:/Music", "bus:/Sfx", "bus:/Sfx/Character"];

    [Fact]
    public void Muting_a_parent_silences_a_child_bus_and_unmuting_restores_it()
    {
        using var audio = new AudioFixture();
        // The sound lasts 5 seconds, so it cannot end by itself during the steps below.
        audio.Play(AudioFixture.Event("event:/Voice/Hello", "bus:/Sfx/Character", 5f), s_mix);
        audio.System.GetBus("bus:/Sfx", out var sfx);

        Assert.Equal(Result.Ok, sfx.SetMute(true));
        audio.Step(0.1f);
        // OnlyVoice also asserts that the voice still exists, so muting must silence it without
        // stopping it.
        Assert.Equal(0f, audio.OnlyVoice().Volume);

        sfx.SetMute(false);
        audio.Step(0.1f);
        Assert.Equal(1f, audio.OnlyVoice().Volume);
    }

    [Fact]
    public void Pausing_a_parent_holds_a_child_instance_in_place()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Voice/Hello", "bus:/Sfx/Character", 5f), s_mix);
        audio.System.GetBus("bus:/Sfx", out var sfx);
        audio.Advance(0.5f);

        sfx.SetPaused(true);
        audio.Advance(1f);
        instance.GetTimelinePosition(out int held);
        // Positions are in milliseconds: 0.5 s of play gives 500, and the paused second adds
        // nothing. The tolerance absorbs rounding from adding up 1/60 s frames.
        Assert.Equal(500, held, tolerance: 1);
        Assert.True(audio.OnlyVoice().Paused);

        sfx.SetPaused(false);
        audio.Advance(0.5f);
        instance.GetTimelinePosition(out int resumed);
        // Another 0.5 s gives 1000; had time run on during the pause, this would be near 2000.
        Assert.Equal(1000, resumed, tolerance: 1);
        Assert.False(audio.OnlyVoice().Paused);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Muting_keeps_time_so_a_released_line_still_ends_but_pausing_holds_it(bool muteParent, bool pauseParent)
    {
        // Losing focus mutes every bus; a voice line must still end, or its speaker would talk for ever.
        using var audio = new AudioFixture();
        var line = audio.Play(AudioFixture.Event("event:/Voice/Hello", "bus:/Sfx/Character", 1f), s_mix);
        // A released instance stays valid until it ends, so its validity tells whether the line
        // has finished.
        line.Release();
        audio.System.GetBus("bus:/Sfx", out var sfx);
        sfx.SetMute(muteParent);
        sfx.SetPaused(pauseParent);

        audio.Advance(1.5f);

        // The line lasts 1 s and 1.5 s pass, so it is gone in the plain and muted rows and still
        // valid only in the paused one.
        Assert.Equal(pauseParent, line.IsValid());
    }

    [Fact]
    public void Volumes_multiply_down_the_tree()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Voice/Hello", "bus:/Sfx/Character", 5f);
        data.Volume = 0.8f;
        var instance = audio.Play(data, s_mix);
        audio.System.GetBus("bus:/", out var master);
        audio.System.GetBus("bus:/Sfx", out var sfx);
        audio.System.GetBus("bus:/Sfx/Character", out var character);

        master.SetVolume(0.5f);
        sfx.SetVolume(0.5f);
        character.SetVolume(0.5f);
        instance.SetVolume(0.5f);
        audio.Step(0.1f);

        // The factors are the event's own 0.8, three buses and the instance at 0.5 each, which
        // makes 0.05, compared to five decimal places.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f * 0.5f, audio.OnlyVoice().Volume, 5);
    }

    [Fact]
    public void Stopping_all_events_on_a_parent_stops_those_on_its_children_only()
    {
        using var audio = new AudioFixture();
        var voice = AudioFixture.Event("event:/Voice/Hello", "bus:/Sfx/Character", 5f);
        var music = AudioFixture.Event("event:/Music/House", "bus:/Music", 5f, oneShot: false);
        audio.AddBank("All", s_mix, voice, music);
        audio.System.LoadBank("All");
        var v = audio.Create(voice.Path);
        var m = audio.Create(music.Path);
        v.Start();
        m.Start();
        // A step of zero length lets both starts take effect without using up any of the sounds.
        audio.Step(0f);
        audio.System.GetBus("bus:/Sfx", out var sfx);

        Assert.Equal(Result.Ok, sfx.StopAllEvents(StopMode.Immediate));

        // No step follows the stop, so an immediate stop must show in the state at once.
        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(v));
        Assert.Equal(PlaybackState.Playing, AudioFixture.StateOf(m));
    }

    [Fact]
    public void A_default_or_unknown_bus_answers_with_an_error_so_callers_record_nothing()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Master", ["bus:/", "bus:/Music"]);
        audio.System.LoadBank("Master");
        // A default handle was never given out by the system, so its calls return
        // ErrInvalidHandle, whereas looking up an unknown path gives ErrNotFound.
        Bus none = default;

        Assert.Equal(Result.ErrNotFound, audio.System.GetBus("bus:/Nope", out var unknown));
        Assert.False(unknown.IsValid);
        Assert.Equal(Result.ErrInvalidHandle, none.SetMute(true));
        Assert.Equal(Result.ErrInvalidHandle, none.SetPaused(true));
        Assert.Equal(Result.ErrInvalidHandle, none.GetMute(out _));
        Assert.Equal(Result.ErrInvalidHandle, none.StopAllEvents(StopMode.Immediate));
    }

    [Theory]
    [InlineData("bus:/Music")]
    [InlineData("bus:/Music/")]
    [InlineData(" bus:/music ")]
    public void Bus_paths_are_matched_without_regard_to_case_trailing_slash_or_spaces(string path)
    {
        using var audio = new AudioFixture();
        audio.AddBank("Master", ["bus:/Music"]);
        audio.System.LoadBank("Master");

        Assert.Equal(Result.Ok, audio.System.GetBus(path, out var bus));
        // The path reported is the one the bank declared, not the spelling used to ask for it.
        Assert.Equal("bus:/Music", bus.Path);
    }

    [Fact]
    public void A_bus_declared_only_as_a_child_implies_its_ancestors()
    {
        using var audio = new AudioFixture();
        // Only the deepest bus is declared; loading must create both Sfx and the root above it.
        audio.AddBank("Master", ["bus:/Sfx/Character"]);
        audio.System.LoadBank("Master");

        Assert.Equal(Result.Ok, audio.System.GetBus("bus:/Sfx", out _));
        Assert.Equal(Result.Ok, audio.System.GetBus("bus:/", out _));
    }
}
