/*
 * Serialises an animation in two passes: ToBytes sums the exact size from the key counts, then
 * fills one array of that size front to back. Callers keep the builder AddTrack returns and add
 * keys to it until ToBytes runs. Keys are written in list order, since AnimationTrackBuilder
 * already inserts them by time.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quorvel.Ozz;

/// <summary>Authors one animation in code (content build, tests) and writes it in <see cref="AnimationFormat"/>.</summary>
public sealed class AnimationBuilder
{
    readonly List<AnimationTrackBuilder> _tracks = new();

    public AnimationBuilder(float duration) => Duration = duration;

    public float Duration { get; }
    public IReadOnlyList<AnimationTrackBuilder> Tracks => _tracks;

    /// <summary>
    /// Call order matters: the first track added animates binding 0, the next binding 1.
    /// </summary>
    public AnimationTrackBuilder AddTrack()
    {
        var track = new AnimationTrackBuilder();
        _tracks.Add(track);
        return track;
    }

    public byte[] ToBytes()
    {
        int size = AnimationFormat.HeaderSize;
        // Three 4-byte counts, then 4 bytes per float: 2 translations and 1 rotation take 12 + 32
        // + 20 = 64. Must match the writes below.
        foreach (var t in _tracks) size += 12 + t.Translations.Count * 16 + t.Rotations.Count * 20 + t.Scales.Count * 16;
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, AnimationFormat.Magic);
        // Bytes 6 and 7 keep the new array's zeros.
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], AnimationFormat.Version);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], Duration);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], _tracks.Count);
        int at = AnimationFormat.HeaderSize;
        foreach (var t in _tracks)
        {
            at = WriteVectors(span, at, t.Translations);
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], t.Rotations.Count);
            at += 4;
            foreach (var (time, q) in t.Rotations)
            {
                foreach (var f in new[] { time, q.X, q.Y, q.Z, q.W }) { BinaryPrimitives.WriteSingleLittleEndian(span[at..], f); at += 4; }
            }
            at = WriteVectors(span, at, t.Scales);
        }
        return bytes;
    }

    /// <summary>
    /// Returns the offset just past the list, where the next one starts; an empty list still writes
    /// its count.
    /// </summary>
    static int WriteVectors(Span<byte> span, int at, IReadOnlyList<(float Time, Vector3 Value)> keys)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], keys.Count);
        at += 4;
        foreach (var (time, v) in keys)
        {
            foreach (var f in new[] { time, v.X, v.Y, v.Z }) { BinaryPrimitives.WriteSingleLittleEndian(span[at..], f); at += 4; }
        }
        return at;
    }
}
