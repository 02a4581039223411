using Quorvel.AnimationStateMachine;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// Makes the keyframed clip of every clip the characters' state machine plays, by the clip's name: standing and
/// walking, the poke reaction, the need stations' loops and outros, the pose-family transitions and the drag's
/// dangle. The state machine's timed events go into the clip as its own events.
/// </summary>
public static class CharacterClipLibrary
{
    public const string StandClip = "Stand";
    public const string WalkClip = "Walk";
    public const string LoopSuffix = "/Loop";
    public const string OutroSuffix = "/Outro";
    public const string TransitionPrefix = "Transition/";
    public const string CharacterAnimationEventMethod = "AnimationEvent";

    /// <summary>One stride with each foot, as long as the state machine's walk loop.</summary>
    public const float WalkSeconds = Quorvel.AnimationStateMachine.CharacterStateMachineBuilder.WalkLoopSeconds;

    /// <summary>The named event the walk fires as each foot lands.</summary>
    public const string FootstepEvent = "Footstep";

    /// <summary>The sound sink's method a landing foot calls: a positioned sound that follows the character.</summary>
    public const string FootstepSoundMethod = "Play3DAudio";

    /// <summary>Loops a clip of endless length plays over (the drag's dangle).</summary>
    public const float EndlessLoopSeconds = 1.6f;

    public static OzzAnimationClip Build(string name, float duration, IReadOnlyList<InvokeEventTime> events, OzzSkeleton skeleton)
    {
        float length = duration >= float.MaxValue / 2f ? EndlessLoopSeconds : Math.Max(duration, 0.05f);
        // A context's move plays the pose of the clip it names.
        int move = name.IndexOf(Quorvel.AnimationStateMachine.CharacterStateMachineBuilder.MoveInfix, StringComparison.Ordinal);
        var poseName = move >= 0 ? name[(move + Quorvel.AnimationStateMachine.CharacterStateMachineBuilder.MoveInfix.Length)..] : name;
        var pose = PoseFor(poseName, length);
        var clipEvents = events.Select(Convert).ToList();
        // Each foot lands as its stance begins: the left at the start, the right half a cycle later.
        if (poseName == WalkClip)
            foreach (float at in new[] { 0f, 0.5f * length })
            {
                clipEvents.Add((ClipTimeEvent)new ClipTimeEvent(CharacterAnimationEventMethod, at).WithString(FootstepEvent));
                clipEvents.Add((ClipTimeEvent)new ClipTimeEvent(FootstepSoundMethod, at).WithSound(Quorvel.Pellora2.Content.Audio.SoundEvents.Footstep));
            }
        return ProceduralClip.Build(name, skeleton, length, ProceduralClip.KeysFor(length), pose, clipEvents);
    }

    public static Action<float, ClipPose> PoseFor(string name, float length)
    {
        if (name == StandClip) return CharacterPoses.Stand;
        if (name == WalkClip) return (t, p) => CharacterPoses.Walk(t, p, length);
        if (name.StartsWith(TransitionPrefix, StringComparison.Ordinal))
        {
            var pair = name[TransitionPrefix.Length..].Split('-');
            if (pair.Length == 2) return CharacterPoses.Transition(pair[0], pair[1]);
        }
        if (name.EndsWith(LoopSuffix, StringComparison.Ordinal)) return CharacterPoses.NeedLoop(name[..^LoopSuffix.Length]);
        if (name.EndsWith(OutroSuffix, StringComparison.Ordinal)) return CharacterPoses.NeedOutro(name[..^OutroSuffix.Length]);
        return name switch
        {
            "PokeReaction" => CharacterPoses.Poked,
            "Sit" => CharacterPoses.Sit,
            "Microphone" => CharacterPoses.Sing,
            "Makeup" => CharacterPoses.Brush,
            "WatchCritters" => CharacterPoses.Watch,
            "Fountain" => CharacterPoses.Paddle,
            "Skate" => CharacterPoses.Ride,
            "PlayConsole" => CharacterPoses.Console,
            Acting.ActingContent.MowerDriverContextName => CharacterPoses.Sit,
            Acting.ActingContent.RcDrivingContextName or Acting.ActingContent.RcDrivingArrivedClip => CharacterPoses.Stand,
            "Drag" => CharacterPoses.Dangle,
            "Wave" => CharacterPoses.Wave,
            Acting.ActingContent.TalkContextName => TalkPoses.Talk,
            _ => BallGamePoses.For(name) ?? CharacterPoses.Stand,
        };
    }

    static ClipTimeEvent Convert(InvokeEventTime e)
    {
        var clipEvent = new ClipTimeEvent(e.FunctionName, e.Time);
        if (e.Parameters.Count > 0 && e.Parameters[0].GetValue() is { } value)
        {
            switch (value)
            {
                case string s: clipEvent.WithString(s); break;
                case float f: clipEvent.WithFloat(f); break;
                case double d: clipEvent.WithFloat((float)d); break;
                case int i: clipEvent.WithInt(i); break;
            }
        }
        return clipEvent;
    }
}
