using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// The sounds of a character's animations: fire-and-forget flat sounds, flat sounds that end with the character,
/// and positioned sounds (footsteps, snores) that follow it. The character's animation controller calls
/// <see cref="OnUpdate"/> after its animation each frame.
/// </summary>
public sealed class AudioEvents : Behaviour
{
    // Room for the sounds of several steps at once: on a slow machine a frame can take a third of a second, and a
    // walk's footsteps then start faster than the ones before them end and are let go.
    const int SoundRoom = 16;
    readonly List<EventInstance> _instances = new(SoundRoom);
    readonly List<EventInstance> _instances3D = new(SoundRoom);

    public IReadOnlyList<EventInstance> Instances => _instances;
    public IReadOnlyList<EventInstance> Instances3D => _instances3D;

    /// <summary>A flat sound; a one-shot is let go and plays to its end.</summary>
    [Quorvel.AnimationStateMachine.AnimationEventTarget, Quorvel.Ozz.ClipEventTarget]
    public void PlayAudio(EventReference? evt) => AudioManager.PlayEvent(evt, true);

    /// <summary>A flat sound that stops when the character goes.</summary>
    [Quorvel.AnimationStateMachine.AnimationEventTarget, Quorvel.Ozz.ClipEventTarget]
    public void PlayAudioStopOnDestroy(EventReference? evt) => _instances.Add(AudioManager.PlayEvent(evt, false));

    /// <summary>A positioned sound that follows the character while it plays.</summary>
    [Quorvel.AnimationStateMachine.AnimationEventTarget, Quorvel.Ozz.ClipEventTarget]
    public void Play3DAudio(EventReference? evt) => _instances3D.Add(AudioManager.Play3DEvent(evt, Transform, false));

    public void StopEvent(EventInstance instance) => AudioManager.StopEventInstance(ref instance, FmodStopMode.AllowFadeout);

    /// <summary>Moves the positioned sounds with the character and drops the ones that have ended.</summary>
    public void OnUpdate()
    {
        for (int i = _instances3D.Count - 1; i >= 0; i--)
        {
            var instance = _instances3D[i];
            if (!instance.IsValid()
                || instance.GetPlaybackState(out var state) != Result.Ok
                || state == PlaybackState.Stopped)
            {
                AudioManager.StopEventInstance(ref instance, FmodStopMode.AllowFadeout);
                _instances3D.RemoveAt(i);
                continue;
            }
            instance.Set3DAttributes(Transform);
        }
    }

    protected override void OnDestroyed()
    {
        StopAll(_instances);
        StopAll(_instances3D);
    }

    static void StopAll(List<EventInstance> instances)
    {
        for (int i = 0; i < instances.Count; i++)
        {
            var instance = instances[i];
            AudioManager.StopEventInstance(ref instance, FmodStopMode.AllowFadeout);
        }
        instances.Clear();
    }
}
