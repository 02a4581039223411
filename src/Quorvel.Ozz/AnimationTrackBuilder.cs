using System.Numerics;

namespace Quorvel.Ozz;

/// <summary>The keys of one track while it is authored; keys may be added in any order and are sorted by time.</summary>
public sealed class AnimationTrackBuilder
{
    readonly List<(float Time, Vector3 Value)> _translations = new();
    readonly List<(float Time, Quaternion Value)> _rotations = new();
    readonly List<(float Time, Vector3 Value)> _scales = new();

    public IReadOnlyList<(float Time, Vector3 Value)> Translations => _translations;
    public IReadOnlyList<(float Time, Quaternion Value)> Rotations => _rotations;
    public IReadOnlyList<(float Time, Vector3 Value)> Scales => _scales;

    public AnimationTrackBuilder Translation(float time, Vector3 value) => Add(_translations, time, value);
    public AnimationTrackBuilder Rotation(float time, Quaternion value) => Add(_rotations, time, Quaternion.Normalize(value));
    public AnimationTrackBuilder Scale(float time, Vector3 value) => Add(_scales, time, value);

    /// <summary>A property track: its value rides in the translation's x.</summary>
    public AnimationTrackBuilder Value(float time, float value) => Translation(time, new Vector3(value, 0f, 0f));

    AnimationTrackBuilder Add<T>(List<(float, T)> keys, float time, T value)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Item1 > time) i--;
        keys.Insert(i, (time, value));
        return this;
    }
}
