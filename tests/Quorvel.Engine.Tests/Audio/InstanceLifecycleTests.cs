/*
 * Drives event instances through the audio system and checks the state, playhead and validity
 * their handles report. A test either loads a bank and calls Create itself, or uses the fixture's
 * Play, which returns with the voice already made and the playhead at 0. Start and Release leave
 * work for the next update, so tests run Step for one update, or Advance for a stretch of time,
 * before looking at the outcome. The back end's voices are checked beside the handle, since the
 * two could disagree. Each test owns its fixture and disposes it, so no bank or instance carries
 * over.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Engine.Tests.Audio;

// Audio warnings go to one process-wide sink, which the log-capturing tests replace.
[Collection("Engine")]
public class InstanceLifecycleTests
{
    /// <summary>
    /// Start only asks for playback: the state changes at once to Starting, but the back end has no
    /// voice until an update runs. The voice count is checked on both sides of the Step to pin that
    /// down.
    /// </summary>
    [Fact]
    public void An_instance_reports_starting_until_the_next_update_then_playing()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/UI/Toggle"));
        audio.System.LoadBank("Sfx");
        var instance = audio.Create("event:/UI/Toggle");

        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(instance));
        instance.Start();
        Assert.Equal(PlaybackState.Starting, AudioFixture.StateOf(instance));
        Assert.Equal(0, audio.Backend.VoiceCount);
        audio.Step(1f / 60f);
        Assert.Equal(PlaybackState.Playing, AudioFixture.StateOf(instance));
        Assert.Equal(1, audio.Backend.VoiceCount);
    }

    /// <summary>
    /// The two checks stand 0.05 s either side of the end. For the 0.25 s case the instance must
    /// still play at 0.20 s and be gone at 0.30 s. Release before the end must therefore not cut
    /// the sound short.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_released_one_shot_plays_to_its_end_then_is_freed(float seconds)
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Store/Register", seconds: seconds));
        Assert.Equal(Result.Ok, instance.Release());

        audio.Advance(seconds - 0.05f);
        Assert.True(instance.IsValid());
        Assert.Equal(PlaybackState.Playing, AudioFixture.StateOf(instance));

        audio.Advance(0.1f);
        // Three separate things must be given up: the handle goes stale, the system stops counting
        // the instance, and the back end loses its voice.
        Assert.False(instance.IsValid());
        Assert.Equal(0, audio.System.LiveInstanceCount);
        Assert.Equal(0, audio.Backend.VoiceCount);
    }

    /// <summary>
    /// Five seconds is five times the sound's length, so an instance that ended with its sound
    /// would be gone by then. Looping is left to the voice itself, as its Loop flag shows, and the
    /// release takes effect at the update after Stop.
    /// </summary>
    [Fact]
    public void A_released_looping_event_plays_until_stopped_and_is_freed_only_then()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/World/FountainLoop", seconds: 1f, oneShot: false));
        instance.Release();

        audio.Advance(5f);
        Assert.True(instance.IsValid());
        Assert.Equal(PlaybackState.Playing, AudioFixture.StateOf(instance));
        Assert.True(audio.OnlyVoice().Loop);

        instance.Stop(StopMode.Immediate);
        audio.Step(1f / 60f);
        Assert.False(instance.IsValid());
    }

    /// <summary>
    /// Release marks the instance, and the next update frees it, so the handle is still valid in
    /// between. A step of zero seconds is enough, which shows that freeing does not depend on time
    /// passing.
    /// </summary>
    [Fact]
    public void A_released_instance_that_never_started_is_freed_at_the_next_update()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/UI/Toggle"));
        audio.System.LoadBank("Sfx");
        var instance = audio.Create("event:/UI/Toggle");

        instance.Release();
        Assert.True(instance.IsValid());
        audio.Step(0f);
        Assert.False(instance.IsValid());
    }

    /// <summary>
    /// With a 1 s fade, half a second leaves the volume near 0.5, compared to one decimal place
    /// because updates come in frames. Another 0.55 s makes 1.05 s in all, just past the end of the
    /// fade, and the voice must be gone.
    /// </summary>
    [Fact]
    public void Stop_with_fade_out_reports_stopping_for_the_fade_then_stopped()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Music/Store", seconds: 30f, oneShot: false);
        data.FadeOutSeconds = 1f;
        var instance = audio.Play(data);

        Assert.Equal(Result.Ok, instance.Stop(StopMode.AllowFadeout));
        Assert.Equal(PlaybackState.Stopping, AudioFixture.StateOf(instance));
        audio.Advance(0.5f);
        Assert.Equal(PlaybackState.Stopping, AudioFixture.StateOf(instance));
        Assert.Equal(0.5f, audio.OnlyVoice().Volume, 1);

        audio.Advance(0.55f);
        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(instance));
        Assert.Equal(0, audio.Backend.VoiceCount);
    }

    /// <summary>
    /// No update runs between Stop and the check, so with nothing to fade the state has to change
    /// inside the Stop call.
    /// </summary>
    [Fact]
    public void Stop_with_fade_out_of_an_event_without_a_fade_stops_at_once()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/UI/PageSwipe", seconds: 3f));

        instance.Stop(StopMode.AllowFadeout);

        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(instance));
    }

    /// <summary>
    /// The instance is 1 s in when Start is called again, so a playhead that was not reset would
    /// read about 1500 ms. The Step that applies the restart must not count as played time either:
    /// 500 ms plus a frame of about 17 ms would miss the tolerance of 1.
    /// </summary>
    [Fact]
    public void Start_while_playing_restarts_from_the_beginning()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Character/Giggle", seconds: 2f));
        audio.Advance(1f);

        instance.Start();
        audio.Step(1f / 60f);
        audio.Advance(0.5f);

        instance.GetTimelinePosition(out int ms);
        Assert.Equal(500, ms, tolerance: 1);
        // A count of two would mean the restart had left the earlier voice playing.
        Assert.Equal(1, audio.Backend.VoiceCount);
    }

    /// <summary>
    /// A handle is a value that compares and hashes by what it holds, so a copy finds the same
    /// dictionary entry. When the slot is used again the new handle must differ, or an old copy
    /// would start or stop a stranger's sound.
    /// </summary>
    [Fact]
    public void Handles_work_as_map_keys_and_a_freed_handle_stays_invalid_when_its_slot_is_reused()
    {
        using var audio = new AudioFixture();
        audio.AddBank("Sfx", ["bus:/"], AudioFixture.Event("event:/Voice/Line", seconds: 0.5f));
        audio.System.LoadBank("Sfx");
        var first = audio.Create("event:/Voice/Line");
        var copy = first;
        var owners = new Dictionary<EventInstance, string> { [first] = "Ana" };
        var byHandle = new Dictionary<long, string> { [first.Handle] = "Ana" };

        Assert.Equal(first, copy);
        Assert.Equal("Ana", owners[copy]);
        Assert.Equal("Ana", byHandle[copy.Handle]);

        first.Start();
        first.Release();
        // One second outlasts the 0.5 s line, so the released instance has ended and been freed,
        // and its slot is open for the next Create.
        audio.Advance(1f);
        Assert.False(copy.IsValid());

        var second = audio.Create("event:/Voice/Line");
        Assert.NotEqual(first.Handle, second.Handle);
        Assert.False(owners.ContainsKey(second));
        Assert.False(first.IsValid());
        Assert.Equal(Result.ErrInvalidHandle, first.Start());
        // The refused Start on the old handle must not have reached the new instance in the slot.
        Assert.Equal(PlaybackState.Stopped, AudioFixture.StateOf(second));
    }

    /// <summary>
    /// ClearHandle changes the variable it is called on and not the instance, so the copy taken
    /// beforehand still controls a playing sound. A cleared handle equals default, with a Handle of
    /// 0.
    /// </summary>
    [Fact]
    public void Clearing_a_handle_empties_only_that_variable()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Music/Lawn", seconds: 5f, oneShot: false));
        var kept = instance;

        instance.ClearHandle();

        Assert.False(instance.IsValid());
        Assert.Equal(0L, instance.Handle);
        Assert.Equal(default, instance);
        Assert.True(kept.IsValid());
        Assert.Equal(PlaybackState.Playing, AudioFixture.StateOf(kept));
    }

    /// <summary>
    /// One second played and one second paused must read 1000 ms, not 2000. The voice's own Paused
    /// flag is checked too, because a playhead held in the engine does not silence the back end.
    /// </summary>
    [Fact]
    public void A_paused_instance_holds_its_timeline_position()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Voice/Line", seconds: 3f));
        audio.Advance(1f);

        Assert.Equal(Result.Ok, instance.SetPaused(true));
        audio.Advance(1f);
        instance.GetTimelinePosition(out int ms);

        Assert.Equal(1000, ms, tolerance: 1);
        Assert.True(audio.OnlyVoice().Paused);
    }

    /// <summary>
    /// The playhead gains 1 s before the suspension, nothing during it and 0.5 s after, hence 1500
    /// ms rather than 2500.
    /// </summary>
    [Fact]
    public void A_suspended_mixer_holds_every_playhead_and_pauses_the_back_end()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Voice/Line", seconds: 3f));
        audio.Advance(1f);

        audio.System.SuspendMixer();
        audio.Advance(1f);
        Assert.True(audio.Backend.IsSuspended);
        audio.System.ResumeMixer();
        audio.Advance(0.5f);

        instance.GetTimelinePosition(out int ms);
        Assert.Equal(1500, ms, tolerance: 1);
        Assert.False(audio.Backend.IsSuspended);
    }

    /// <summary>
    /// Sound a lasts 1 s and b lasts 2 s. At 1.1 s b is about 100 ms in, so the position counts
    /// from the start of the current sound, not of the event. Two more seconds reach 3.1 s, past
    /// b's end at 3 s, and the list wraps to a.
    /// </summary>
    [Fact]
    public void A_sequential_looping_playlist_moves_to_the_next_sound_at_each_end()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Music/Radio", oneShot: false);
        data.Sounds = [AudioFixture.Sound(1f, "a"), AudioFixture.Sound(2f, "b")];
        data.Selection = SoundSelection.Sequential;
        var instance = audio.Play(data);
        int first = audio.OnlyVoice().Sound;

        audio.Advance(1.1f);
        int second = audio.OnlyVoice().Sound;
        instance.GetTimelinePosition(out int ms);

        Assert.NotEqual(first, second);
        // The event loops as a list, so its voice must not: a looping voice would never reach the
        // end that brings on the next sound.
        Assert.False(audio.OnlyVoice().Loop);
        Assert.InRange(ms, 50, 150);
        audio.Advance(2f);
        Assert.Equal(first, audio.OnlyVoice().Sound);
    }

    /// <summary>
    /// Every pass makes a new instance, so the order of picks has to be remembered outside the
    /// instance. Four picks from four sounds give four distinct ones only if none repeats.
    /// </summary>
    [Theory]
    [InlineData(SoundSelection.Shuffle)]
    [InlineData(SoundSelection.Sequential)]
    public void Selections_that_promise_no_repeats_play_every_sound_once_per_round(SoundSelection selection)
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Character/Footstep");
        data.Sounds = [AudioFixture.Sound(0.1f, "1"), AudioFixture.Sound(0.1f, "2"), AudioFixture.Sound(0.1f, "3"), AudioFixture.Sound(0.1f, "4")];
        data.Selection = selection;
        audio.AddBank("Sfx", ["bus:/"], data);
        audio.System.LoadBank("Sfx");

        var played = new HashSet<int>();
        for (int i = 0; i < 4; i++)
        {
            var step = audio.Create(data.Path);
            step.Start();
            step.Release();
            // A step of zero seconds makes the voice without using up any of the 0.1 s sound. The
            // 0.2 s that follow end it, so OnlyVoice finds a single voice on the next pass.
            audio.Step(0f);
            played.Add(audio.OnlyVoice().Sound);
            audio.Advance(0.2f);
        }

        Assert.Equal(4, played.Count);
    }

    /// <summary>
    /// After the refused calls the volume is still 1, the instance still plays and the playhead is
    /// still 0. Updates with NaN or negative time must neither move the playhead nor stop the
    /// sound.
    /// </summary>
    [Fact]
    public void Invalid_values_are_refused_and_change_nothing()
    {
        using var audio = new AudioFixture();
        var instance = audio.Play(AudioFixture.Event("event:/Voice/Line", seconds: 3f));

        Assert.Equal(Result.ErrInvalidParam, instance.SetVolume(float.NaN));
        Assert.Equal(Result.ErrInvalidParam, instance.SetVolume(-1f));
        Assert.Equal(Result.ErrInvalidParam, instance.Stop((StopMode)7));
        Assert.Equal(Result.ErrNotFound, instance.SetParameterByName("Nope", 1f));
        audio.Step(float.NaN);
        audio.Step(-5f);

        instance.GetVolume(out float volume);
        Assert.Equal(1f, volume);
        Assert.Equal(PlaybackState.Playing, AudioFixture.StateOf(instance));
        instance.GetTimelinePosition(out int ms);
        Assert.Equal(0, ms);
    }
}
