/*
 * Splits the tuning in two: constants fixed at compile time, and serialized fields whose
 * initialisers are only defaults that stored asset content can replace.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.TalkBack;

/// <summary>Tuning of the microphone talk-back: listening against the room's level, recording, mouth smoothing.</summary>
public sealed class TalkBackSettings : DataAsset
{
    /// <summary>Where the shipped tuning is found among the resources.</summary>
    public const string ResourceName = "TalkBackSettings";

    public const float kMaxFloatInt = 32767.0f;
    public const float _listenSilenceStartFactor = 1.3f;
    public const float _listenSilenceEndFactor = 1.2f;
    /// <summary>
    /// A 16-bit sample level over full scale: 50 / 32767 is about 0.0015.
    /// </summary>
    public const float _listenStartRecordingFactor = 50f / 32767f;
    public const int _minLoudSamples = 20;
    public const int _talkFramesPerSecond = 15;
    public const int _listenAverageFramesCount = 5;
    public const int kTalkFrameBins = 32;
    public const int kMaxSamplesToProcess = 16384;
    public const int kDesiredSampleRate = 44100;

    [Serialized] public float _mouth_smoothing_factor = 20f;
    /// <summary>
    /// 2000 / 32767 is about 0.061, twice the end delta below; without the float suffixes both
    /// divisions would truncate to zero.
    /// </summary>
    [Serialized] public float _listenSilenceEnvironmentAbsDeltaStart = 2000f / 32767f;
    [Serialized] public float _listenSilenceEnvironmentAbsDeltaEnd = 1000f / 32767f;
    [Serialized] public int _listenStopMaxSilenceChunks = 8;
    [Serialized] public int _minRecordingTime = 2;
    [Serialized] public int _maxRecordingTime = 15;
    [Serialized] public float _microphoneRecordingStartDelay = 0.1f;
}
