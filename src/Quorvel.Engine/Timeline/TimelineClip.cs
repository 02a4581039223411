/*
 * Holds the serialized timing, blending and content settings of one clip as plain data; the track
 * keeps its clips ordered by start and sets the back link, and the timeline playable reads the
 * clips each frame.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Timeline;

/// <summary>One clip of a track: where it sits, how its local time runs, how it blends, what it plays.</summary>
public sealed class TimelineClip
{
    [Serialized] double _start;
    /// <summary>
    /// Stays at one second when the asset reports no finite, positive length, because OnCreateClip
    /// then leaves it alone.
    /// </summary>
    [Serialized] double _duration = 1.0;
    [Serialized] double _clipIn;
    [Serialized] double _timeScale = 1.0;
    [Serialized] double _easeInDuration;
    [Serialized] double _easeOutDuration;
    [Serialized] AnimationCurve _mixInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    [Serialized] AnimationCurve _mixOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    [Serialized] ClipExtrapolation _preExtrapolation;
    [Serialized] ClipExtrapolation _postExtrapolation;
    [Serialized] string _displayName = string.Empty;
    [Serialized, SerializedPolymorphic] PlayableAsset? _asset;
    [Serialized] List<AnimatedClipField> _animatedFields = new();

    /// <summary>
    /// Setting this does not re-sort the owning track: clips are ordered only in AddClip and Link,
    /// so set it before adding the clip.
    /// </summary>
    public double Start { get => _start; set => _start = value; }
    public double Duration { get => _duration; set => _duration = Math.Max(0.0, value); }
    /// <summary>
    /// Computed on each read, so start 2 and duration 1.5 give 3.5; the latest end sets a
    /// clip-based timeline's length.
    /// </summary>
    public double End => _start + _duration;
    public double ClipIn { get => _clipIn; set => _clipIn = value; }
    public double TimeScale { get => _timeScale; set => _timeScale = value; }
    public double EaseInDuration { get => _easeInDuration; set => _easeInDuration = Math.Max(0.0, value); }
    public double EaseOutDuration { get => _easeOutDuration; set => _easeOutDuration = Math.Max(0.0, value); }
    public AnimationCurve MixInCurve { get => _mixInCurve; set => _mixInCurve = value; }
    public AnimationCurve MixOutCurve { get => _mixOutCurve; set => _mixOutCurve = value; }
    public ClipExtrapolation PreExtrapolation { get => _preExtrapolation; set => _preExtrapolation = value; }
    public ClipExtrapolation PostExtrapolation { get => _postExtrapolation; set => _postExtrapolation = value; }
    public string DisplayName { get => _displayName; set => _displayName = value ?? string.Empty; }
    /// <summary>
    /// When null, the default TrackAsset.CreatePlayable makes an empty playable, so the clip still
    /// fills its mixer input.
    /// </summary>
    public PlayableAsset? Asset { get => _asset; set => _asset = value; }
    public List<AnimatedClipField> AnimatedFields => _animatedFields;

    /// <summary>The track holding the clip.</summary>
    public TrackAsset? Track { get; internal set; }
}
