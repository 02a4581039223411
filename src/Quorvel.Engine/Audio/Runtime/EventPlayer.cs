using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Handles;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// Moves instances along their lives on the virtual playhead: start, sound ends, playlists, loops, fades,
/// section changes and stops, queueing each callback as the thing it reports happens. It is the same on
/// every back end; a back end only sees voices started, stopped and levelled.
/// </summary>
internal sealed class EventPlayer
{
    /// <summary>How long a section change takes to cross-fade.</summary>
    public const float SectionCrossfadeSeconds = 0.5f;

    const float MinPitch = 0.01f;
    const float MaxPitch = 16f;

    readonly AudioSystem _system;
    readonly IAudioBackend _backend;
    readonly CallbackThread _callbacks;
    readonly Random _random;

    public EventPlayer(AudioSystem system, IAudioBackend backend, CallbackThread callbacks, Random random)
    {
        _system = system;
        _backend = backend;
        _callbacks = callbacks;
        _random = random;
    }

    public Result Start(InstanceSlot slot)
    {
        if (slot.Event is not { IsLoaded: true }) return Result.ErrNotLoaded;
        if (slot.State is PlaybackState.Playing or PlaybackState.Stopping) EndSounds(slot, report: true);
        slot.State = PlaybackState.Starting;
        slot.Playhead = 0f;
        slot.FadeElapsed = 0f;
        return Result.Ok;
    }

    public Result Stop(InstanceSlot slot, StopMode mode)
    {
        if (mode is not (StopMode.AllowFadeout or StopMode.Immediate)) return Result.ErrInvalidParam;
        switch (slot.State)
        {
            case PlaybackState.Starting:
                // It never began, so there is no start or sound to report the end of.
                slot.State = PlaybackState.Stopped;
                break;
            case PlaybackState.Playing when mode == StopMode.AllowFadeout && slot.Event!.Data.FadeOutSeconds > 0f:
                slot.State = PlaybackState.Stopping;
                slot.FadeElapsed = 0f;
                break;
            case PlaybackState.Playing:
            case PlaybackState.Stopping when mode == StopMode.Immediate:
                StopNow(slot);
                break;
        }
        return Result.Ok;
    }

    /// <summary>Ends a playing instance at once: its sound stops, then the instance.</summary>
    public void StopNow(InstanceSlot slot)
    {
        if (slot.State == PlaybackState.Stopped) return;
        bool began = slot.State != PlaybackState.Starting;
        EndSounds(slot, report: true);
        slot.State = PlaybackState.Stopped;
        if (began) Queue(slot, EventCallbackType.Stopped);
    }

    /// <summary>One audio step for one instance: steps 2 to 5 of the update.</summary>
    public void Step(InstanceSlot slot, float delta, bool frozen)
    {
        var ev = slot.Event!;
        bool justStarted = false;
        switch (slot.State)
        {
            case PlaybackState.Starting:
                // It begins now and only runs from the next step on; a sound with no length still ends at once.
                BeginPlaying(slot, ev);
                justStarted = true;
                break;
            case PlaybackState.Playing:
            case PlaybackState.Stopping:
                break;
            default:
                return;
        }

        if (!frozen && !justStarted)
        {
            slot.Playhead += delta * PitchOf(slot);
            if (slot.State == PlaybackState.Stopping) slot.FadeElapsed += delta;
            if (slot.CrossfadeElapsed < SectionCrossfadeSeconds) slot.CrossfadeElapsed += delta;
        }

        if (ev.Data.HasSections && slot.State == PlaybackState.Playing) FollowSection(slot, ev);
        if (slot.OutgoingVoice != 0 && slot.CrossfadeElapsed >= SectionCrossfadeSeconds)
        {
            _backend.Stop(slot.OutgoingVoice);
            slot.OutgoingVoice = 0;
        }

        if (slot.State == PlaybackState.Stopping && slot.FadeElapsed >= ev.Data.FadeOutSeconds)
        {
            StopNow(slot);
            return;
        }

        if (slot.Sound is { } sound)
        {
            if (slot.Playhead >= sound.Length) ReachEnd(slot, ev, sound);
        }
        else if (ev.Data.IsOneShot && !ev.Data.HasSections)
        {
            // A one-shot with nothing to play is over as soon as it began.
            StopNow(slot);
        }
    }

    /// <summary>Sends the instance's levels to its voices: step 7 of the update.</summary>
    public void Mix(InstanceSlot slot)
    {
        if (slot.Voice == 0 && slot.OutgoingVoice == 0) return;
        var ev = slot.Event!;
        var data = ev.Data;
        var bus = _system.Buses.Node(ev.Bus);

        float gain = bus.EffectiveMuted ? 0f : data.Volume * slot.Volume * bus.EffectiveVolume * VolumeFactor(slot);
        if (slot.State == PlaybackState.Stopping && data.FadeOutSeconds > 0f)
            gain *= 1f - Math.Clamp(slot.FadeElapsed / data.FadeOutSeconds, 0f, 1f);

        float pan = 0f;
        if (data.Is3D && _system.TryGetListener(out var listenerPosition, out var listenerRight))
        {
            var toSound = slot.Position - listenerPosition;
            float distance = toSound.Length();
            gain *= Spatializer.Gain(distance, data.MinDistance, data.MaxDistance);
            pan = Spatializer.Pan(toSound, distance, listenerRight);
        }
        if (!float.IsFinite(gain) || gain < 0f) gain = 0f;

        float pitch = PitchOf(slot);
        bool paused = slot.Paused || bus.EffectivePaused;
        float incoming = Math.Clamp(slot.CrossfadeElapsed / SectionCrossfadeSeconds, 0f, 1f);
        if (slot.Voice != 0) _backend.SetVoice(slot.Voice, gain * incoming, pan, pitch, paused);
        if (slot.OutgoingVoice != 0) _backend.SetVoice(slot.OutgoingVoice, gain * (1f - incoming), pan, pitch, paused);
    }

    /// <summary>Silences and forgets everything the instance holds in the back end, before its slot is freed.</summary>
    public void DropVoices(InstanceSlot slot) => EndSounds(slot, report: false);

    void BeginPlaying(InstanceSlot slot, RegisteredEvent ev)
    {
        slot.State = PlaybackState.Playing;
        slot.Playhead = 0f;
        Queue(slot, EventCallbackType.Started);
        if (ev.Data.HasSections)
        {
            slot.Section = _system.SectionOf(ev);
            BeginSound(slot, SectionSound(ev, slot.Section), loop: true);
        }
        else
        {
            int pick = ev.Picker.Pick(ev.Data.Selection, _random);
            BeginSound(slot, pick < 0 ? null : ev.Sounds[pick], LoopsOnItsOwn(ev));
        }
    }

    void ReachEnd(InstanceSlot slot, RegisteredEvent ev, LoadedSound sound)
    {
        if (ev.Data.HasSections || LoopsOnItsOwn(ev))
        {
            // The voice loops by itself; the playhead follows it round. A zero-length sound cannot loop.
            slot.Playhead = sound.Length > 0f ? slot.Playhead % sound.Length : 0f;
            return;
        }
        if (ev.Data.IsOneShot)
        {
            StopNow(slot);
            return;
        }

        // A playlist: the next sound takes over, keeping the time that ran past the end.
        float carry = slot.Playhead - sound.Length;
        EndSounds(slot, report: true);
        int pick = ev.Picker.Pick(ev.Data.Selection, _random);
        var next = ev.Sounds[pick];
        BeginSound(slot, next, loop: false);
        slot.Playhead = Math.Clamp(carry, 0f, next.Length);
    }

    void FollowSection(InstanceSlot slot, RegisteredEvent ev)
    {
        int section = _system.SectionOf(ev);
        if (section == slot.Section) return;

        // The playing section becomes the outgoing half of a cross-fade; a cross-fade already running is cut short.
        if (slot.OutgoingVoice != 0) _backend.Stop(slot.OutgoingVoice);
        slot.OutgoingVoice = slot.Voice;
        slot.Voice = 0;
        if (slot.Sound is not null)
        {
            slot.Sound = null;
            Queue(slot, EventCallbackType.SoundStopped);
        }
        slot.Section = section;
        slot.CrossfadeElapsed = 0f;
        BeginSound(slot, SectionSound(ev, section), loop: true);
    }

    void BeginSound(InstanceSlot slot, LoadedSound? sound, bool loop)
    {
        slot.Sound = sound;
        slot.Playhead = 0f;
        if (sound is null) return;
        slot.Voice = sound.BackendId != 0 ? _backend.Play(sound.BackendId, loop) : 0;
        Queue(slot, EventCallbackType.SoundPlayed);
    }

    void EndSounds(InstanceSlot slot, bool report)
    {
        if (slot.OutgoingVoice != 0) _backend.Stop(slot.OutgoingVoice);
        if (slot.Voice != 0) _backend.Stop(slot.Voice);
        slot.OutgoingVoice = 0;
        slot.Voice = 0;
        slot.CrossfadeElapsed = float.PositiveInfinity;
        slot.Section = -1;
        if (slot.Sound is not null)
        {
            slot.Sound = null;
            if (report) Queue(slot, EventCallbackType.SoundStopped);
        }
    }

    /// <summary>A single sound that the event keeps playing loops in the voice itself; several take turns as a playlist.</summary>
    static bool LoopsOnItsOwn(RegisteredEvent ev) => !ev.Data.IsOneShot && ev.Sounds.Length == 1;

    static LoadedSound? SectionSound(RegisteredEvent ev, int section) =>
        section >= 0 && section < ev.Sections.Length ? ev.Sections[section] : null;

    float PitchOf(InstanceSlot slot)
    {
        var data = slot.Event!.Data;
        float pitch = data.Pitch;
        var parameters = data.Parameters;
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].PitchCurve is { } curve) pitch *= curve.Evaluate(slot.Parameters[i]);
        return float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
    }

    static float VolumeFactor(InstanceSlot slot)
    {
        var parameters = slot.Event!.Data.Parameters;
        float volume = 1f;
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].VolumeCurve is { } curve) volume *= MathF.Max(0f, curve.Evaluate(slot.Parameters[i]));
        return volume;
    }

    void Queue(InstanceSlot slot, EventCallbackType type)
    {
        if (slot.Callback is { } callback && (slot.CallbackMask & type) != 0)
            _callbacks.Enqueue(new PendingCallback(callback, type, new EventInstance(_system, slot.Handle)));
    }
}
