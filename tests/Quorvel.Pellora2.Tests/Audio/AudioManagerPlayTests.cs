/*
 * Follows an instance from its start to its release and checks who holds it at each point. A
 * released one-shot belongs to the audio system, a kept sound to its caller, and a persistent
 * sound to a slot in the manager. Tests start sounds through the static AudioManager, which
 * reaches the system the rig installed, then move the clock with Advance and look at handles, live
 * instances, voices and the captured log.
 */
using Quorvel.Engine.Audio;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Audio;

/// <summary>Who owns which instance: released one-shots, kept loops, the persistent slots, unknown events, screen exits.</summary>
[Collection("Engine")]
public sealed class AudioManagerPlayTests
{
    /// <summary>
    /// A rig has to be alive, since the static call goes to the system its constructor installed.
    /// Without release the returned instance stays with the caller.
    /// </summary>
    internal static EventInstance Play(AudioRig rig, string path, bool release = false) => AudioManager.PlayEvent(AudioRig.Ref(path), release);

    [Fact]
    public void A_released_one_shot_plays_to_its_end_and_is_then_freed()
    {
        using var rig = new AudioRig();

        var handle = Play(rig, AudioRig.Click, release: true);
        rig.Advance();

        // After one frame the caller's handle is already dead, but the instance and its voice go
        // on until the 0.1 s sound is over.
        Assert.False(handle.IsValid());
        Assert.Equal(1, rig.System.LiveInstanceCount);
        Assert.Single(rig.Backend.Voices);

        // Runs past the click's end; the short frame after it gives the system one more update in
        // which to free the instance.
        rig.Advance(0.2f);
        rig.Advance();

        Assert.Equal(0, rig.System.LiveInstanceCount);
        Assert.Empty(rig.Backend.Voices);
    }

    [Fact]
    public void A_loop_asked_to_be_released_comes_back_to_its_caller_with_one_warning()
    {
        using var rig = new AudioRig();
        using var log = Log.Capture();

        // A loop has no end at which it could be freed, so the release request is not honoured and
        // the caller gets a working handle that it must stop itself.
        var first = Play(rig, AudioRig.Hum, release: true);
        var second = Play(rig, AudioRig.Hum, release: true);
        // In total 2.5 s, five passes of the 0.5 s loop, to show that it does not run out.
        for (int i = 0; i < 5; i++) rig.Advance(0.5f);

        Assert.True(first.IsValid());
        Assert.Equal(PlaybackState.Playing, AudioRig.StateOf(second));
        // Two calls, one warning: the report is made once for the event, not once for each play.
        Assert.Single(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains(AudioRig.Hum));
        // Passing by ref lets the stop clear the caller's variable, so its handle is zero
        // afterwards and cannot be used again by mistake.
        AudioManager.StopEventInstance(ref first, Quorvel.Engine.Audio.StopMode.Immediate);
        Assert.Equal(0L, first.Handle);
    }

    [Fact]
    public void An_event_no_bank_holds_is_reported_once_and_plays_nothing()
    {
        using var rig = new AudioRig();
        using var log = Log.Capture();

        for (int i = 0; i < 3; i++) Play(rig, "event:/Test/Nowhere", release: true);
        // The flat and the positioned call share the same once-only report, so four attempts leave
        // a single entry.
        AudioManager.Play3DEvent(AudioRig.Ref("event:/Test/Nowhere"), null, true);
        // A null reference and an empty one are both accepted without an exception and start
        // nothing.
        AudioManager.PlayEvent(null, true);
        AudioManager.PlayEvent(new EventReference(), true);

        Assert.Single(log.Entries, e => e.Message.Contains("event:/Test/Nowhere"));
        Assert.Equal(0, rig.System.LiveInstanceCount);
    }

    [Fact]
    public void Before_the_banks_are_in_an_unknown_event_is_start_up_and_not_reported()
    {
        using var rig = new AudioRig(load: false);
        using var log = Log.Capture();

        Play(rig, AudioRig.Click, release: true);
        rig.Load();
        Play(rig, AudioRig.Click, release: true);

        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Warning);
        // Only the second click is live. The one asked for before the load is dropped, not queued
        // until the banks arrive.
        Assert.Equal(1, rig.System.LiveInstanceCount);
    }

    [Theory]
    [InlineData("flat event as 3D")]
    [InlineData("3D event as flat")]
    public void An_event_of_the_wrong_kind_plays_nothing(string which)
    {
        // Needed for the scene object that serves as emitter. Being declared first, it is disposed
        // after the rig.
        using var engine = Quorvel.Engine.Testing.TestEngine.Create();
        using var rig = new AudioRig();

        // Click is a flat event and Step a positioned one, so each is sent through the call meant
        // for the other kind. Neither may leave an instance behind.
        var instance = which == "flat event as 3D"
            ? AudioManager.Play3DEvent(AudioRig.Ref(AudioRig.Click), new SceneObject("emitter").Transform, false)
            : AudioManager.PlayEvent(AudioRig.Ref(AudioRig.Step), false);

        Assert.False(instance.IsValid());
        Assert.Equal(0, rig.System.LiveInstanceCount);
    }

    [Theory]
    // what is in the slot, what is asked → the same instance kept, the event playing afterwards
    [InlineData("playing A", AudioRig.MusicA, true, AudioRig.MusicA)]
    [InlineData("playing A", AudioRig.MusicB, false, AudioRig.MusicB)]
    [InlineData("stopped A", AudioRig.MusicA, true, AudioRig.MusicA)]
    public void The_persistent_music_keeps_replaces_or_restarts_its_event(string slot, string asked, bool sameInstance, string playing)
    {
        using var rig = new AudioRig();
        rig.Manager.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, AudioRig.Ref(AudioRig.MusicA));
        rig.Advance(0.5f);
        // This is the slot itself, not an instance: after the second request data.Instance shows
        // what the slot holds by then, while before keeps the old handle for comparison.
        var data = rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic);
        var before = data.Instance;
        if (slot == "stopped A")
        {
            // MusicA has no fade, so one frame is enough to stop it. The slot keeps the stopped
            // instance, which the next request starts again.
            rig.Manager.StopAllMusicEventInstances(false);
            rig.Advance();
        }
        before.GetTimelinePosition(out int positionBefore);

        rig.Manager.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, AudioRig.Ref(asked));
        rig.Advance(0.1f);

        Assert.Equal(sameInstance, data.Instance == before);
        Assert.Equal(playing, AudioRig.PathOf(data.Instance));
        Assert.Equal(PlaybackState.Playing, AudioRig.StateOf(data.Instance));
        Assert.False(data.Paused);
        // A replaced instance must be freed as well as stopped, or each change of music would
        // leave one behind.
        if (!sameInstance) Assert.False(before.IsValid());
        if (slot == "playing A")
        {
            data.Instance.GetTimelinePosition(out int positionAfter);
            // Asking for the event that is already playing must let it run on; a restart would
            // send the position back towards zero.
            if (sameInstance) Assert.True(positionAfter > positionBefore, "the playing music was restarted");
        }
    }

    [Fact]
    public void Pausing_the_persistent_music_holds_it_and_remembers_it()
    {
        using var rig = new AudioRig();
        rig.Manager.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, AudioRig.Ref(AudioRig.MusicA));
        rig.Advance(0.5f);

        rig.Manager.PausePersistentEvent(FmodPersistentEventType.BackgroundMusic, true);
        var music = rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance;
        music.GetTimelinePosition(out int before);
        // Half a second would move a playing loop on, so equal positions show that the pause
        // reached the instance. The slot's Paused flag is the manager's own record of it.
        rig.Advance(0.5f);
        music.GetTimelinePosition(out int after);

        Assert.Equal(before, after);
        Assert.True(rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Paused);
    }

    [Theory]
    [InlineData(0u, true)]
    [InlineData(1u, false)]
    [InlineData(3u, false)]
    public void Leaving_a_base_screen_fades_out_the_worlds_sounds_and_leaving_a_dialog_does_not(uint layerIndex, bool stopped)
    {
        using var rig = new AudioRig();
        var hum = Play(rig, AudioRig.Hum);
        rig.Manager.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, AudioRig.Ref(AudioRig.MusicA));
        rig.Advance();
        var layer = new Layer("layer");
        // The layer's index is what tells the rows apart: 0 is a base screen, while 1 and 3 stand
        // for dialogs above it.
        layer.InitializeRuntime((int)layerIndex);

        rig.Manager.OnAfterStateExit(new LayerState(layer), new State());
        rig.Advance();

        // Hum fades for 0.2 s, so on leaving a base screen it is Stopping after 1/60 s and Stopped
        // after the further 0.3 s.
        Assert.Equal(stopped ? PlaybackState.Stopping : PlaybackState.Playing, AudioRig.StateOf(hum));
        rig.Advance(0.3f);
        Assert.Equal(stopped ? PlaybackState.Stopped : PlaybackState.Playing, AudioRig.StateOf(hum));
        // The persistent music is spared in every row, even when the other sounds fade out.
        Assert.Equal(PlaybackState.Playing, AudioRig.StateOf(rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance));
    }

    [Fact]
    public void A_global_label_reaches_the_mix_and_an_unknown_label_changes_nothing()
    {
        using var rig = new AudioRig();

        Assert.Equal(Result.Ok, AudioManager.SetGlobalParameterWithLabel(AudioParameters.MusicSwitcherRcCars, AudioParameters.Race));
        Assert.NotEqual(Result.Ok, AudioManager.SetGlobalParameterWithLabel(AudioParameters.MusicSwitcherRcCars, "Lunch"));

        rig.System.GetParameterByName(AudioParameters.MusicSwitcherRcCars, out float value);
        // A label's value is its place in the rig's list, and Race is the fourth, hence 3. The
        // refused label before this must leave that value alone.
        Assert.Equal(3f, value);
    }
}
