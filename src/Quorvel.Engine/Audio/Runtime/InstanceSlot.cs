using System.Numerics;

namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// Everything one event instance is. Slots are reused: a freed slot bumps its generation, so every handle
/// to the old instance stops matching.
/// </summary>
internal sealed class InstanceSlot
{
    public InstanceSlot(int index) => Index = index;

    public int Index { get; }
    public int Generation { get; set; } = 1;
    public bool InUse { get; set; }

    public RegisteredEvent? Event { get; set; }
    public PlaybackState State { get; set; } = PlaybackState.Stopped;
    public bool Released { get; set; }
    public bool Paused { get; set; }
    public float Volume { get; set; } = 1f;
    public float[] Parameters { get; set; } = [];
    public Vector3 Position { get; set; }

    public EventCallback? Callback { get; set; }
    public EventCallbackType CallbackMask { get; set; }

    /// <summary>The sound being played (none for a silent event), its back-end voice (0 = none) and its position in seconds of sound.</summary>
    public LoadedSound? Sound { get; set; }
    public int Voice { get; set; }
    public float Playhead { get; set; }

    /// <summary>Seconds into a fade-out (while <see cref="PlaybackState.Stopping"/>).</summary>
    public float FadeElapsed { get; set; }

    /// <summary>Which of the event's sections plays (-1 for none); the voice of the section it is cross-fading from, and how far the cross-fade has gone.</summary>
    public int Section { get; set; } = -1;
    public int OutgoingVoice { get; set; }
    public float CrossfadeElapsed { get; set; } = float.PositiveInfinity;

    public long Handle => ((long)Generation << 32) | (uint)(Index + 1);

    /// <summary>Back to an empty slot, for the next instance.</summary>
    public void Clear()
    {
        Event = null;
        State = PlaybackState.Stopped;
        Released = false;
        Paused = false;
        Volume = 1f;
        Position = Vector3.Zero;
        Callback = null;
        CallbackMask = EventCallbackType.None;
        Sound = null;
        Voice = 0;
        Playhead = 0f;
        FadeElapsed = 0f;
        Section = -1;
        OutgoingVoice = 0;
        CrossfadeElapsed = float.PositiveInfinity;
    }
}
