using System.Collections.Concurrent;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Animation.Face;
using Quorvel.Pellora2.Game.CharacterAudio;
using AudioEngine = Quorvel.Pellora2.Audio.AudioEngine;

namespace Quorvel.Pellora2.CharacterAudio;

/// <summary>
/// A character's voice: one line at a time, played where the line starts, with the mouth opening along the line's
/// talk frames. The audio engine reports the end of a line on its own thread; that report only queues the
/// instance, and the main thread finishes the line on its next pass.
/// </summary>
public sealed class CharacterSpeechController : Behaviour, ITick
{
    // The lower-face poses of the expressions: held at zero while the mouth talks.
    const int FirstLowerFacePose = (int)BoneBlendShapeId.c_Default1_bottom;
    const int LastLowerFacePose = (int)BoneBlendShapeId.c_Sleepy1_bottom;

    // Room for a crowd's lines at once, so a line started on a frame of the street grows nothing.
    static readonly Dictionary<long, CharacterSpeechController> _callbacks = new(64);
    static readonly ConcurrentQueue<long> s_endedLines = new();
    static readonly EventCallback s_eventCallback = OnEventCallback;

    [Serialized] CharacterId _characterId;
    [Serialized] BoneBlendShapeAnimator? _boneBlendShapeAnimator;
    SpeechReserveType _speechReserveType;
    CharacterAudioLineConfig? _lineConfig;
    EventInstance _eventInstance;
    EventCallback? _eventCallback;
    // A line whose sound cannot be played (its bank failed, or no audio at all) is still "said" for its length, so
    // the mouth moves and a conversation keeps its pace.
    TimeSpan? _silentLineStart;

    /// <summary>Raised when a line ends, however it ends.</summary>
    public event Action<CharacterId, CharacterAudioLineConfig?>? _OnFinish;

    public CharacterId CharacterId { get => _characterId; set => _characterId = value; }
    public BoneBlendShapeAnimator? BoneBlendShapeAnimator { get => _boneBlendShapeAnimator; set => _boneBlendShapeAnimator = value; }
    public SpeechReserveType SpeechReserveType { get => _speechReserveType; set => _speechReserveType = value; }
    public bool IsReserved => _speechReserveType != SpeechReserveType.None;
    public CharacterAudioLineConfig? LineConfig => _lineConfig;

    /// <summary>How many lines this character started (for the developer overlay and the tests).</summary>
    public int LinesStarted { get; private set; }

    /// <summary>The mouth weight of the last frame (for the tests: the mouth follows the voice).</summary>
    public float LastMouthWeight { get; private set; }

    public void Init() => _eventCallback = s_eventCallback;

    public void Deinit()
    {
        Finish(true);
        _speechReserveType = SpeechReserveType.None;
    }

    /// <summary>Cuts off any line under way and starts <paramref name="line"/>.</summary>
    public void Play(CharacterAudioLineConfig? line)
    {
        Finish(true);
        if (line is null) return;
        if (!(line._duration > 0f) || line._talkFrames.Length == 0)
            Log.Warning($"Voice line {line} has no length or no talk frames; the mouth stays shut");
        _lineConfig = line;
        LinesStarted++;
        if (!AudioEngine.TryGetDescription(line._eventReference, out var description) || description.CreateInstance(out var instance) != Result.Ok)
        {
            if (line._duration > 0f) _silentLineStart = Game.Actions.ActionTime.Now;
            return;
        }
        _eventInstance = instance;
        // Once: the voice stays where the line started while the character walks on.
        instance.Set3DAttributes(Transform.Position);
        _callbacks[instance.Handle] = this;
        instance.SetCallback(_eventCallback ?? s_eventCallback, EventCallbackType.SoundStopped);
        instance.Start();
    }

    public void Finish(bool stop)
    {
        if (_silentLineStart is not null)
        {
            _silentLineStart = null;
            _OnFinish?.Invoke(_characterId, _lineConfig);
            return;
        }
        if (!_eventInstance.IsValid())
        {
            if (_eventInstance.Handle != 0) _callbacks.Remove(_eventInstance.Handle);
            _eventInstance.ClearHandle();
            return;
        }
        var line = _lineConfig;
        _callbacks.Remove(_eventInstance.Handle);
        if (stop) _eventInstance.Stop(Engine.Audio.StopMode.Immediate);
        _eventInstance.Release();
        _eventInstance.ClearHandle();
        _OnFinish?.Invoke(_characterId, line);
    }

    public bool IsTalking()
    {
        ExpireSilentLine();
        return _silentLineStart is not null || _eventInstance.IsValid();
    }

    void ExpireSilentLine()
    {
        if (_silentLineStart is not null && _lineConfig is { } silent && GetTime() >= silent._duration) Finish(false);
    }

    public float GetTime()
    {
        if (_silentLineStart is { } start) return (float)(Game.Actions.ActionTime.Now - start).TotalSeconds;
        return _eventInstance.IsValid() && _eventInstance.GetTimelinePosition(out int milliseconds) == Result.Ok ? milliseconds / 1000f : 0f;
    }

    public float GetMouthWeight() => IsTalking() && _lineConfig is { } line ? MouthWeight(line._talkFrames, line._duration, GetTime()) : 0f;

    /// <summary>The talk frames interpolated at <paramref name="time"/>; past the last frame it holds the last.</summary>
    public static float MouthWeight(float[] frames, float duration, float time)
    {
        int n = frames.Length;
        if (n == 0 || !(duration > 0f)) return 0f;
        float p = time / duration * n;
        if (!float.IsFinite(p) || p < 0f) p = 0f;
        int i = (int)MathF.Floor(p);
        if (i >= n - 1) return frames[n - 1];
        float f = Math.Clamp(p % 1f, 0f, 1f);
        return frames[i] + f * (frames[i + 1] - frames[i]);
    }

    /// <summary>Finishes, on the main thread, the lines the audio engine said had ended. Run once per frame.</summary>
    public static void ProcessEndedLines()
    {
        while (s_endedLines.TryDequeue(out long handle))
            if (_callbacks.TryGetValue(handle, out var controller) && controller.IsAlive()) controller.Finish(false);
    }

    public void Tick()
    {
        ExpireSilentLine();
        float weight = GetMouthWeight();
        LastMouthWeight = weight;
        if (!IsTalking()) return;
        var face = _boneBlendShapeAnimator;
        if (face is null || !face.IsAlive()) return;
        face.SetOverrideType(BoneBlendShapeOverrideType.AfterFrame);
        for (int pose = FirstLowerFacePose; pose <= LastLowerFacePose; pose++) face.SetPoseOverride((BoneBlendShapeId)pose, 0f);
        face.SetPoseOverride(BoneBlendShapeId.c_MouthOpen_bottom, weight);
    }

    protected override void OnDestroyed() => Finish(true);

    // On the audio engine's thread: only note the instance.
    static Result OnEventCallback(EventCallbackType type, EventInstance instance, IntPtr parameters)
    {
        if ((type & EventCallbackType.SoundStopped) != 0) s_endedLines.Enqueue(instance.Handle);
        return Result.Ok;
    }
}
