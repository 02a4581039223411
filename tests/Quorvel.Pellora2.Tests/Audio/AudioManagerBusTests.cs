/*
 * Compares two records of each bus: the wanted mute flag the manager keeps, read through
 * GetBusData, and the state the mixer really has, read through the rig's Muted and Paused. Saved
 * switches and the settings screen change both, whereas pause and loss of focus change the mixer
 * and leave the wanted flag alone, so that it can be restored. Each test builds its own rig,
 * because the switches and whether the banks are loaded differ from test to test.
 */
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Audio;

/// <summary>The player's switches, the master bus at start-up, and what pause and focus do to the buses.</summary>
[Collection("Engine")]
public sealed class AudioManagerBusTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_saved_switches_mute_the_music_bus_and_the_three_effect_buses(bool music, bool sfx)
    {
        // The rig's constructor loads the banks with these switches, so the assertions see what
        // the load itself applied; no mute is called here.
        using var rig = new AudioRig(music, sfx);

        Assert.False(rig.Muted("bus:/"));
        Assert.Equal(!music, rig.Muted("bus:/Music"));
        Assert.Equal(!sfx, rig.Muted("bus:/Sfx"));
        Assert.Equal(!sfx, rig.Muted("bus:/Sfx/Persistent"));
        Assert.Equal(!sfx, rig.Muted("bus:/Sfx/NonPersistent"));
        Assert.Equal(!music, rig.Manager.GetBusData(FmodBusType.Music).Muted);
        Assert.Equal(!sfx, rig.Manager.GetBusData(FmodBusType.Sfx).Muted);
    }

    [Fact]
    public void The_settings_screen_drives_the_managers_buses_and_a_voice_under_the_effects_goes_quiet()
    {
        using var rig = new AudioRig();
        var voice = AudioManagerPlayTests.Play(rig, AudioRig.Voice);

        // A separate pair of switches is passed in, so the change reaches the buses through this
        // call and not through the rig's own switches, which stay on.
        SettingsState.ApplySavedSwitches(new AudioRig.SwitchState { IsMusicEnabled = false, IsSfxEnabled = false }, rig.Manager);
        rig.Advance();

        Assert.True(rig.Manager.GetBusData(FmodBusType.Music).Muted);
        Assert.True(rig.Muted("bus:/Sfx"));
        // Voice plays on bus:/Sfx/Character, so its silence comes down from the muted parent
        // bus:/Sfx. The valid handle below shows that it was silenced, not ended.
        Assert.All(rig.Backend.Voices, v => Assert.Equal(0f, v.Volume));
        Assert.True(voice.IsValid());
    }

    [Fact]
    public void Banks_load_strings_first_a_frame_apart_and_the_master_bus_opens_only_after_them()
    {
        using var rig = new AudioRig(load: false);
        // Asked for before any bank is in, so this mute does not outlast the load: afterwards both
        // the mixer and the flag read unmuted.
        rig.Manager.MuteBus(FmodBusType.Master, true);

        rig.Load();

        // Frames counts the manager's NextFrame calls, and three matches the rig's banks:
        // Master.strings, Master and Sounds.
        Assert.Equal(3, rig.Frames);
        Assert.True(rig.System.IsBankLoaded("Master.strings"));
        Assert.False(rig.Muted("bus:/"));
        Assert.False(rig.Manager.GetBusData(FmodBusType.Master).Muted);
    }

    [Theory]
    // paused, focused → every bus muted, every bus paused
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, true)]
    public void Pause_and_focus_silence_every_bus_without_touching_the_players_choice(bool paused, bool focused, bool muted, bool held)
    {
        // Two choices are made beforehand, music switched off and the character bus paused. Both
        // must still stand after pause and focus have come and gone.
        using var rig = new AudioRig(music: false, sfx: true);
        rig.Manager.PauseBus(FmodBusType.Character, true);

        if (paused) rig.Manager.OnPause();
        rig.Manager.OnApplicationFocus(focused);

        // Music and Character are left out because their own mute and pause would blur the
        // expected values. In the row false, false the buses are muted but not paused: losing
        // focus silences the game without holding it.
        foreach (var path in new[] { "bus:/", "bus:/Sfx", "bus:/Sfx/NonPersistent" })
        {
            Assert.Equal(muted, rig.Muted(path));
            Assert.Equal(held, rig.Paused(path));
        }
        Assert.True(rig.Muted("bus:/Music"));
        // Suspending the mixer depends on the pause alone; focus does not enter into it.
        Assert.Equal(paused, rig.System.IsMixerSuspended);
        Assert.True(rig.Manager.GetBusData(FmodBusType.Music).Muted);
        Assert.False(rig.Manager.GetBusData(FmodBusType.Sfx).Muted);

        // In the row true, false the game resumes while focus is still lost, so the buses may open
        // only after the focus call that follows.
        if (paused) rig.Manager.OnResume();
        rig.Manager.OnApplicationFocus(true);

        Assert.True(rig.Muted("bus:/Music"));
        Assert.False(rig.Muted("bus:/Sfx"));
        Assert.False(rig.Muted("bus:/"));
        Assert.True(rig.Paused("bus:/Sfx/Character"));
        Assert.False(rig.Paused("bus:/Sfx"));
        Assert.False(rig.System.IsMixerSuspended);
    }

    [Fact]
    public void A_paused_game_holds_the_music_where_it_was_and_resumes_it_from_there()
    {
        using var rig = new AudioRig();
        rig.Manager.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, AudioRig.Ref(AudioRig.MusicA));
        rig.Advance(0.5f);
        rig.Advance(0.25f);
        var music = rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance;
        music.GetTimelinePosition(out int before);

        rig.Manager.OnPause();
        // A full second of frames goes by, yet the timeline must not move by a millisecond.
        for (int i = 0; i < 10; i++) rig.Advance(0.1f);
        music.GetTimelinePosition(out int during);
        Assert.Equal(before, during);
        Assert.True(rig.Backend.IsSuspended);

        rig.Manager.OnResume();
        rig.Advance(0.25f);
        music.GetTimelinePosition(out int after);
        // Positions are in milliseconds, so a 0.25 s frame adds 250. At most 1 s of the 2 s loop
        // has been played by then, so the position cannot have wrapped round.
        Assert.Equal(before + 250, after);
        Assert.Equal(Quorvel.Engine.Audio.PlaybackState.Playing, AudioRig.StateOf(music));
        Assert.False(rig.Muted("bus:/Music"));
    }

    [Fact]
    public void A_mute_the_mixer_refuses_is_not_recorded()
    {
        using var rig = new AudioRig(load: false);

        // Before the banks are in, no bus has a handle: the mute fails and the wanted flag stays as it was.
        rig.Manager.MuteBus(FmodBusType.Music, true);

        Assert.False(rig.Manager.GetBusData(FmodBusType.Music).Muted);
    }

    [Theory]
    [InlineData("bus")]
    [InlineData("event")]
    public void Types_the_configuration_lacks_fail_with_the_name_of_the_type(string which)
    {
        using var rig = new AudioRig();
        var empty = new Quorvel.Pellora2.Audio.AppAudioConfiguration();
        // The configuration is empty, so the lookup by type fails before any bus or event is
        // touched, and the message must carry the enum's name.
        var manager = new Quorvel.Pellora2.Audio.AudioManager(empty, null, () => rig.Switches);

        var error = which == "bus"
            ? Assert.Throws<InvalidOperationException>(() => manager.MuteBus(FmodBusType.Music, true))
            : Assert.Throws<InvalidOperationException>(() => manager.PausePersistentEvent(FmodPersistentEventType.Ambience, true));

        Assert.Equal(which == "bus"
            ? "Failed obtaining FmodBusData for type 'Music': bus does not exist"
            : "Failed obtaining FmodPersistentEventData for type 'Ambience': event does not exist", error.Message);
    }

    [Fact]
    public async Task A_bus_record_without_a_type_is_reported_and_the_rest_still_load()
    {
        using var rig = new AudioRig(load: false);
        // Appends a record whose type is None to the six real ones. The manager is built after
        // this, so it starts with all seven.
        rig.Configuration.FmodBusData = [.. rig.Configuration.FmodBusData, new Quorvel.Pellora2.Audio.FmodBusData(FmodBusType.None, "bus:/Odd")];
        // NextFrame completes at once, which lets the awaited load run to its end with no frame
        // loop behind it.
        var manager = new Quorvel.Pellora2.Audio.AudioManager(rig.Configuration, null, () => rig.Switches) { NextFrame = () => Task.CompletedTask };
        using var log = Log.Capture();

        await manager.InitializeBanksAndBuses();

        Assert.Contains(log.Entries, e => e.Message.Contains("Failed loading FMOD bus: bus with path 'bus:/Odd' has un-configured 'busType'"));
        Assert.True(manager.GetBus(FmodBusType.Music).IsValid);
    }
}
