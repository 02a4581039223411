/*
 * Ties sounds to scene objects and checks when each one stops. Two clocks are at work: the
 * engine's Step drives the scene components, while the rig's Advance runs the audio manager and
 * then the mixer, so a test moves whichever side it needs. Sounds are started through static
 * AudioManager calls or through a component, and the outcome is read from handles, the tracked
 * lists and the system's live instance count. xUnit builds a new instance of the class for each
 * test, so the engine and the rig are fresh every time.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Audio;
using Quorvel.Engine.Core;
using AudioStopMode = Quorvel.Pellora2.Audio.StopMode;

namespace Quorvel.Pellora2.Tests.Audio;

/// <summary>Sounds that belong to scene objects: emitters that go away, triggers, and the characters' sound sink.</summary>
[Collection("Engine")]
public sealed class AudioComponentTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly AudioRig _rig = new();

    /// <summary>
    /// Teardown runs in the reverse of the field order, so the rig lets go of its sounds while the
    /// engine that holds their emitters is still there.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void A_positioned_sound_follows_its_emitter_and_stops_the_frame_after_the_emitter_is_destroyed()
    {
        var emitter = new SceneObject("bee");
        // The last argument is the release flag. With false the caller keeps the handle and the
        // manager goes on following the emitter, which is why the spatial count reads 1 below.
        var snore = AudioManager.Play3DEvent(AudioRig.Ref(AudioRig.Snore), emitter.Transform, false);
        emitter.Transform.Position = new Vector3(3f, 0f, 0f);
        _rig.Advance();
        Assert.Equal(1, AudioManager.SpatialEventCount);

        EngineObject.DestroyNow(emitter);
        _rig.Advance();

        Assert.Equal(0, AudioManager.SpatialEventCount);
        // The handle may already be dead or may still report Stopped, and both are accepted here.
        // The extra frame that follows must bring the live count down to zero.
        Assert.False(snore.IsValid() && AudioRig.StateOf(snore) != PlaybackState.Stopped);
        _rig.Advance();
        Assert.Equal(0, _rig.System.LiveInstanceCount);
    }

    [Fact]
    public void A_released_positioned_one_shot_is_not_followed()
    {
        var emitter = new SceneObject("walker");

        var step = AudioManager.Play3DEvent(AudioRig.Ref(AudioRig.Step), emitter.Transform, true);

        // Releasing gives up the handle, not the sound: the handle is invalid at once while the
        // instance still counts as live and plays out.
        Assert.False(step.IsValid());
        Assert.Equal(0, AudioManager.SpatialEventCount);
        Assert.Equal(1, _rig.System.LiveInstanceCount);
    }

    [Fact]
    public void A_trigger_fades_its_switch_off_sounds_on_destroy_and_keeps_its_destroy_sounds_while_merely_switched_off()
    {
        var obj = new SceneObject("radio");
        var trigger = obj.AddComponent<AudioTrigger>();
        trigger.AudioTriggerDatas.Add(new AudioTriggerData(AudioRig.Ref(AudioRig.Hum), false, AudioStopMode.OnDisable));
        trigger.AudioTriggerDatas.Add(new AudioTriggerData(AudioRig.Ref(AudioRig.MusicA), false, AudioStopMode.OnDestroy));
        // No bank holds this path. The entry still takes a place in ActiveInstances, with an
        // invalid handle, so indexes there keep matching the configured list.
        trigger.AudioTriggerDatas.Add(new AudioTriggerData(AudioRig.Ref("event:/Test/Nowhere"), false, AudioStopMode.OnDestroy));
        // The engine step lets the trigger start and play its list; the audio frame then gets the
        // sounds going.
        _engine.Step();
        _rig.Advance();
        var hum = trigger.ActiveInstances![0].Instance;
        var music = trigger.ActiveInstances[1].Instance;
        Assert.Equal(3, trigger.ActiveInstances.Count);
        Assert.False(trigger.ActiveInstances[2].Instance.IsValid());

        obj.SetActive(false);
        _rig.Advance();
        // Hum fades for 0.2 s and only 1/60 s has passed, so it must still be Stopping. MusicA is
        // bound to OnDestroy and ignores the switch-off.
        Assert.Equal(PlaybackState.Stopping, AudioRig.StateOf(hum));
        Assert.Equal(PlaybackState.Playing, AudioRig.StateOf(music));

        EngineObject.DestroyNow(obj);
        _rig.Advance();
        Assert.False(music.IsValid());
    }

    [Fact]
    public void A_trigger_switched_on_again_does_not_play_its_list_twice()
    {
        var obj = new SceneObject("fountain");
        var trigger = obj.AddComponent<AudioTrigger>();
        trigger.AudioTriggerDatas.Add(new AudioTriggerData(AudioRig.Ref(AudioRig.MusicA), false, AudioStopMode.OnDestroy));
        _engine.Step();

        // The sound is bound to OnDestroy, so it survives the switch-off. Playing the list again
        // on the way back would leave two live instances instead of one.
        obj.SetActive(false);
        obj.SetActive(true);
        _engine.Step();
        _rig.Advance();

        Assert.Equal(1, _rig.System.LiveInstanceCount);
    }

    [Fact]
    public void A_trigger_destroyed_before_it_started_has_nothing_to_stop()
    {
        var obj = new SceneObject("early");
        obj.AddComponent<AudioTrigger>().AudioTriggerDatas.Add(new AudioTriggerData(AudioRig.Ref(AudioRig.Hum), true, AudioStopMode.OnDisable));

        // No engine step has run, so the trigger has not played its list and its teardown must
        // cope with having no instances.
        EngineObject.DestroyNow(obj);
        _rig.Advance();

        Assert.Equal(0, _rig.System.LiveInstanceCount);
    }

    [Fact]
    public void A_characters_finished_positioned_sound_leaves_its_list_the_next_frame_and_the_rest_end_with_the_character()
    {
        var character = new SceneObject("Nilo");
        var sounds = character.AddComponent<AudioEvents>();
        sounds.Play3DAudio(AudioRig.Ref(AudioRig.Step));
        sounds.Play3DAudio(AudioRig.Ref(AudioRig.Snore));
        sounds.PlayAudioStopOnDestroy(AudioRig.Ref(AudioRig.Hum));
        sounds.PlayAudio(AudioRig.Ref(AudioRig.Click));
        _rig.Advance();
        // Step lasts 0.1 s, so these frames, about 0.217 s together, carry it past its end, while
        // Snore loops on.
        _rig.Advance(0.2f);

        // Called by hand because the rig's Advance does not step scene components.
        sounds.OnUpdate();

        Assert.Single(sounds.Instances3D);
        Assert.Equal(AudioRig.Snore, AudioRig.PathOf(sounds.Instances3D[0]));

        EngineObject.DestroyNow(character);
        // Together 0.6 s, enough for Hum's 0.2 s fade and for the stopped instances to be freed.
        for (int i = 0; i < 3; i++) _rig.Advance(0.2f);
        Assert.Equal(0, _rig.System.LiveInstanceCount);
    }
    [Fact]
    public void A_long_frame_full_of_footsteps_keeps_its_sounds_without_growing_the_characters_list()
    {
        // A slow machine's frame can take a third of a second: a walk's loop crosses several step events in one
        // update, so more positioned sounds start at once than the few a character usually has going.
        var character = new SceneObject("Nilo");
        var sounds = character.AddComponent<AudioEvents>();
        // Built once, outside the measured frame, so that creating the reference is not counted as
        // an allocation.
        var step = AudioRig.Ref(AudioRig.Step);
        void Frame(int steps)
        {
            for (int i = 0; i < steps; i++) sounds.Play3DAudio(step);
            _rig.Advance(1f / 3f);
            sounds.OnUpdate();
        }
        // Ordinary frames first, one step each: the sound system has made what it makes on its first sounds.
        for (int i = 0; i < 4; i++) Frame(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(8);
        // Taken before the assertions, which may allocate themselves. The counter covers this
        // thread only, so work on other threads does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The eight steps just started are still listed after a single audio frame, so a count
        // below eight would mean that some were dropped.
        Assert.InRange(sounds.Instances3D.Count, 8, 16);
        Assert.Equal(0, allocated);
    }
}
