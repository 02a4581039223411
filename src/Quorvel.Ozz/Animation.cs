using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvel.Ozz;

/// <summary>
/// One runtime animation: per track, key lists of translation, rotation and scale. Immutable once loaded, so
/// any number of sampling jobs may read it. A track without keys of a channel samples that channel's identity.
/// </summary>
public sealed class Animation : IDisposable
{
    float[] _tTimes = [], _rTimes = [], _sTimes = [];
    Vector3[] _tValues = [], _sValues = [];
    Quaternion[] _rValues = [];
    int[] _tStart = [0], _rStart = [0], _sStart = [0];
    // Channels that sample to one value at every time, found when loaded (see Constants): a translation whose
    // keys are all zero (the face weights a clip leaves alone) and a rotation that never turns.
    bool[] _tZero = [], _rConstant = [];
    Quaternion[] _rBetweenKeys = [];
    // When every channel with keys is keyed at the same times (as the procedural clips are), the keys are kept
    // frame by frame as well (see Frames): a pose then reads two frames side by side and finds its key once.
    float[]? _frameTimes;
    Vector3[] _frameT = [], _frameS = [];
    Quaternion[] _frameR = [];
    bool _disposed;

    public float Duration => Alive()._duration;
    public int NumTracks => Alive()._numTracks;
    public int NumSoaTracks => (NumTracks + 3) / 4;
    public bool IsDisposed => _disposed;

    float _duration;
    int _numTracks;

    // The most key cursors any animation read so far keeps (loads run on worker threads too): a sampling job made
    // from then on has room for every clip, so a pooled state's first clip of many tracks, minutes into play,
    // makes nothing.
    static int s_largestCursorCount;

    internal static int LargestCursorCount => Volatile.Read(ref s_largestCursorCount);

    static void NoteCursorCount(int count)
    {
        int seen = Volatile.Read(ref s_largestCursorCount);
        while (seen < count)
        {
            int was = Interlocked.CompareExchange(ref s_largestCursorCount, count, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    /// <summary>Reads one animation from the archive; bad bytes raise <see cref="AnimationLoadException"/> and leave this empty.</summary>
    public void Load(InputArchive archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        Alive();
        if (archive.IsDisposed) throw new ObjectDisposedException("InputArchive");
        Parse(archive.Remaining);
    }

    void Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length < AnimationFormat.HeaderSize) throw new AnimationLoadException($"Animation data of {data.Length} bytes is shorter than its header");
        if (BinaryPrimitives.ReadUInt32LittleEndian(data) != AnimationFormat.Magic) throw new AnimationLoadException("Animation data does not start with QVAN");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != AnimationFormat.Version) throw new AnimationLoadException($"Animation data version {version} is not {AnimationFormat.Version}");
        float duration = BinaryPrimitives.ReadSingleLittleEndian(data[8..]);
        if (!float.IsFinite(duration) || duration < 0f) throw new AnimationLoadException($"Animation duration {duration} is not a finite time of at least 0");
        int tracks = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        if (tracks < 0 || tracks > AnimationFormat.MaxTracks) throw new AnimationLoadException($"Animation track count {tracks} is outside 0 to {AnimationFormat.MaxTracks}");

        // The keys go straight into arrays of their final size, counted in a first pass over the track headers.
        var (tKeys, rKeys, sKeys) = CountKeys(data, tracks);
        var tTimes = new float[tKeys]; var tValues = new Vector3[tKeys]; var tStart = new int[tracks + 1];
        var rTimes = new float[rKeys]; var rValues = new Quaternion[rKeys]; var rStart = new int[tracks + 1];
        var sTimes = new float[sKeys]; var sValues = new Vector3[sKeys]; var sStart = new int[tracks + 1];
        var tFloats = MemoryMarshal.Cast<Vector3, float>(tValues.AsSpan());
        var rFloats = MemoryMarshal.Cast<Quaternion, float>(rValues.AsSpan());
        var sFloats = MemoryMarshal.Cast<Vector3, float>(sValues.AsSpan());
        int at = AnimationFormat.HeaderSize;
        for (int i = 0; i < tracks; i++)
        {
            at = ReadKeys(data, at, 3, duration, tTimes, tFloats, tStart[i], out tStart[i + 1]);
            at = ReadKeys(data, at, 4, duration, rTimes, rFloats, rStart[i], out rStart[i + 1]);
            at = ReadKeys(data, at, 3, duration, sTimes, sFloats, sStart[i], out sStart[i + 1]);
        }
        if (at != data.Length) throw new AnimationLoadException($"Animation data has {data.Length - at} bytes after its last track");

        _duration = duration;
        _numTracks = tracks;
        NoteCursorCount(CursorCount);
        _tTimes = tTimes; _tValues = tValues; _tStart = tStart;
        _rTimes = rTimes; _rValues = rValues; _rStart = rStart;
        _sTimes = sTimes; _sValues = sValues; _sStart = sStart;
        Constants();
        Frames();
    }

    void Frames()
    {
        _frameTimes = null;
        int tracks = _numTracks;
        float[]? shared = null;
        int sharedStart = 0, keys = 0;
        for (int i = 0; i < tracks; i++)
        {
            if (!SameTimes(_tTimes, _tStart[i], _tStart[i + 1], ref shared, ref sharedStart, ref keys)) return;
            if (!SameTimes(_rTimes, _rStart[i], _rStart[i + 1], ref shared, ref sharedStart, ref keys)) return;
            if (!SameTimes(_sTimes, _sStart[i], _sStart[i + 1], ref shared, ref sharedStart, ref keys)) return;
        }
        if (shared is null) return;
        _frameT = new Vector3[keys * tracks];
        _frameR = new Quaternion[keys * tracks];
        _frameS = new Vector3[keys * tracks];
        for (int i = 0; i < tracks; i++)
        {
            for (int k = 0; k < keys; k++)
            {
                int at = k * tracks + i;
                if (_tStart[i + 1] > _tStart[i]) _frameT[at] = _tValues[_tStart[i] + k];
                if (_rStart[i + 1] > _rStart[i]) _frameR[at] = _rValues[_rStart[i] + k];
                if (_sStart[i + 1] > _sStart[i]) _frameS[at] = _sValues[_sStart[i] + k];
            }
        }
        _frameTimes = shared.AsSpan(sharedStart, keys).ToArray();
        // Every sample reads the frames from now on: the channel lists would only double the clip's memory.
        _tTimes = _rTimes = _sTimes = [];
        _tValues = _sValues = [];
        _rValues = [];
    }

    // A channel without keys fits any times; the first with keys sets them, every other must match to the bit.
    static bool SameTimes(float[] times, int start, int end, ref float[]? shared, ref int sharedStart, ref int keys)
    {
        if (start == end) return true;
        if (shared is null)
        {
            shared = times;
            sharedStart = start;
            keys = end - start;
            return true;
        }
        if (end - start != keys) return false;
        for (int k = 0; k < keys; k++)
            if (BitConverter.SingleToInt32Bits(times[start + k]) != BitConverter.SingleToInt32Bits(shared[sharedStart + k])) return false;
        return true;
    }

    // A key list of zero vectors samples zero at any time: each lerp of zeros is zero, whatever its formula. A
    // list of one rotation samples that key on and outside the keys, and between them the normalised lerp of
    // the key with itself, the same for every fraction (the difference it scales is zero): worked out here once.
    void Constants()
    {
        int tracks = _numTracks;
        _tZero = new bool[tracks];
        _rConstant = new bool[tracks];
        _rBetweenKeys = new Quaternion[tracks];
        for (int i = 0; i < tracks; i++)
        {
            int start = _tStart[i], end = _tStart[i + 1];
            bool zero = end > start;
            for (int k = start; k < end && zero; k++)
                zero = BitConverter.SingleToInt32Bits(_tValues[k].X) == 0 && BitConverter.SingleToInt32Bits(_tValues[k].Y) == 0
                    && BitConverter.SingleToInt32Bits(_tValues[k].Z) == 0;
            _tZero[i] = zero;

            start = _rStart[i];
            end = _rStart[i + 1];
            bool constant = end > start;
            for (int k = start + 1; k < end && constant; k++) constant = SameBits(_rValues[k], _rValues[start]);
            _rConstant[i] = constant;
            if (constant) _rBetweenKeys[i] = Nlerp(_rValues[start], _rValues[start], 0f);
        }
    }

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>
    /// The keys of each channel over all tracks, from the tracks' key counts. Counting stops at the first count
    /// that does not fit; the reading pass then stops there too, with the error, having read only counted keys.
    /// </summary>
    static (int Translations, int Rotations, int Scales) CountKeys(ReadOnlySpan<byte> data, int tracks)
    {
        Span<int> totals = stackalloc int[3];
        int at = AnimationFormat.HeaderSize;
        for (int i = 0; i < tracks; i++)
        {
            for (int channel = 0; channel < 3; channel++)
            {
                if (at + 4 > data.Length) return (totals[0], totals[1], totals[2]);
                int count = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
                at += 4;
                int keySize = 4 * ((channel == 1 ? 4 : 3) + 1);
                if (count < 0 || (long)count * keySize > data.Length - at) return (totals[0], totals[1], totals[2]);
                totals[channel] += count;
                at += count * keySize;
            }
        }
        return (totals[0], totals[1], totals[2]);
    }

    /// <summary>One channel's keys of one track into <paramref name="times"/> and <paramref name="values"/> (<paramref name="components"/> floats a key) from <paramref name="first"/> on; rotations are normalised.</summary>
    static int ReadKeys(ReadOnlySpan<byte> data, int at, int components, float duration, float[] times, Span<float> values, int first, out int end)
    {
        if (at + 4 > data.Length) throw new AnimationLoadException("Animation data ends inside a track");
        int count = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        at += 4;
        int keySize = 4 * (components + 1);
        if (count < 0 || (long)count * keySize > data.Length - at) throw new AnimationLoadException($"Animation key count {count} does not fit the data");
        float previous = float.NegativeInfinity;
        for (int k = first; k < first + count; k++)
        {
            float time = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            at += 4;
            if (!(time >= previous) || time < 0f || time > duration) throw new AnimationLoadException($"Animation key time {time} is out of order or outside [0, {duration}]");
            previous = time;
            var key = values.Slice(k * components, components);
            for (int c = 0; c < components; c++)
            {
                float v = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
                at += 4;
                if (!float.IsFinite(v)) throw new AnimationLoadException("Animation key value is not finite");
                key[c] = v;
            }
            if (components == 4)
            {
                var q = new Quaternion(key[0], key[1], key[2], key[3]);
                float len = q.Length();
                if (!(len > 1e-6f)) throw new AnimationLoadException("Animation rotation key of zero length");
                q *= 1f / len;
                (key[0], key[1], key[2], key[3]) = (q.X, q.Y, q.Z, q.W);
            }
            times[k] = time;
        }
        end = first + count;
        return at;
    }

    /// <summary>Writes every track at <paramref name="time"/> (seconds, already inside the clip) into its lane.</summary>
    internal void Sample(float time, Span<SoaTransform> output) => Sample(time, output, Span<int>.Empty);

    /// <summary>
    /// As <see cref="Sample(float, Span{SoaTransform})"/>, remembering in <paramref name="cursors"/> (three per
    /// track, see <see cref="CursorCount"/>) the key each channel was last found at. A state plays on a few
    /// milliseconds at a time, so the next sample's key is nearly always that one or the next: checked in
    /// constant time instead of searched. A cursor that does not fit is searched for as before, so any cursor
    /// values give the same pose; a shorter span keeps no cursors.
    /// </summary>
    internal void Sample(float time, Span<SoaTransform> output, Span<int> cursors)
    {
        int tracks = _numTracks;
        bool cached = cursors.Length >= 3 * tracks;
        // A time that is not a number reaches no key: the constant channels go the long way.
        bool number = !float.IsNaN(time);
        if (_frameTimes is { } frames && tracks > 0)
        {
            int none = NoCursor;
            SampleFrames(frames, time, number, output, ref cached ? ref cursors[0] : ref none);
            return;
        }
        for (int i = 0; i < tracks; i++)
        {
            ref var record = ref output[i >> 2];
            int lane = i & 3;
            // Without cursors every channel starts from one that fits nowhere: a plain search.
            int tn = NoCursor, rn = NoCursor, sn = NoCursor;
            ref int tc = ref cached ? ref cursors[3 * i] : ref tn;
            ref int rc = ref cached ? ref cursors[3 * i + 1] : ref rn;
            ref int sc = ref cached ? ref cursors[3 * i + 2] : ref sn;
            record.translation.Set(lane, _tZero[i] && number ? Vector3.Zero : SampleVector(_tTimes, _tValues, _tStart[i], _tStart[i + 1], time, Vector3.Zero, ref tc));
            record.rotation.Set(lane, _rConstant[i] && number ? ConstantRotation(i, time) : SampleRotation(_rStart[i], _rStart[i + 1], time, ref rc));
            record.scale.Set(lane, SampleVector(_sTimes, _sValues, _sStart[i], _sStart[i + 1], time, Vector3.One, ref sc));
        }
    }

    const int NoCursor = int.MinValue;

    // Every channel is keyed at the frames' times, so the key each one's own search would stop at is the frame
    // found here, with the same fraction: the same lerps of the same keys, read from two rows of the frames.
    void SampleFrames(float[] frames, float time, bool number, Span<SoaTransform> output, ref int cursor)
    {
        int tracks = _numTracks, keys = frames.Length;
        int k = Segment(frames, 0, keys, time, ref cursor, out float f);
        bool next = k + 1 < keys;
        int a = k * tracks, b = next ? a + tracks : a;
        // Where a channel's own search takes the key as it is (see ConstantRotation).
        bool asKey = keys == 1 || (!(time <= frames[0]) && time >= frames[keys - 1]);
        for (int i = 0; i < tracks; i++)
        {
            ref var record = ref output[i >> 2];
            int lane = i & 3;
            Vector3 t = Vector3.Zero, sc = Vector3.One;
            var r = Quaternion.Identity;
            if (_tStart[i + 1] > _tStart[i] && !(_tZero[i] && number)) t = next ? Vector3.Lerp(_frameT[a + i], _frameT[b + i], f) : _frameT[a + i];
            if (_rConstant[i] && number) r = asKey ? _frameR[i] : _rBetweenKeys[i];
            else if (_rStart[i + 1] > _rStart[i]) r = next ? Nlerp(_frameR[a + i], _frameR[b + i], f) : _frameR[a + i];
            if (_sStart[i + 1] > _sStart[i]) sc = next ? Vector3.Lerp(_frameS[a + i], _frameS[b + i], f) : _frameS[a + i];
            record.translation.Set(lane, t);
            record.rotation.Set(lane, r);
            record.scale.Set(lane, sc);
        }
    }

    /// <summary>How many key cursors <see cref="Sample(float, Span{SoaTransform}, Span{int})"/> keeps.</summary>
    internal int CursorCount => 3 * _numTracks;

    static Vector3 SampleVector(float[] times, Vector3[] values, int start, int end, float time, Vector3 none, ref int cursor)
    {
        if (start == end) return none;
        int k = Segment(times, start, end, time, ref cursor, out float f);
        return k + 1 < end ? Vector3.Lerp(values[k], values[k + 1], f) : values[k];
    }

    Quaternion SampleRotation(int start, int end, float time, ref int cursor)
    {
        if (start == end) return Quaternion.Identity;
        int k = Segment(_rTimes, start, end, time, ref cursor, out float f);
        if (k + 1 >= end) return _rValues[k];
        return Nlerp(_rValues[k], _rValues[k + 1], f);
    }

    // What SampleRotation gives for a rotation that never turns: the key itself where it takes the key as it is
    // (a single key, or on or after the last), the key's lerp with itself everywhere else (on or before the first too).
    Quaternion ConstantRotation(int track, float time)
    {
        int start = _rStart[track], end = _rStart[track + 1];
        if (end - start == 1) return _rValues[start];
        if (time <= _rTimes[start]) return _rBetweenKeys[track];
        return time >= _rTimes[end - 1] ? _rValues[start] : _rBetweenKeys[track];
    }

    /// <summary>Normalised lerp along the shorter arc; cheap and close to a slerp at the key spacing we author.</summary>
    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float f)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(a.X + (b.X - a.X) * f, a.Y + (b.Y - a.Y) * f, a.Z + (b.Z - a.Z) * f, a.W + (b.W - a.W) * f);
        float len = q.Length();
        return len > 1e-12f ? q * (1f / len) : Quaternion.Identity;
    }

    // The last key at or before time (the first key before it), and the fraction towards the next key. Inside
    // the keys that is the one key lo with times[lo] <= time < times[lo + 1]: the cursor's key, the one after it,
    // or the search's answer are the same key, so the result does not depend on the cursor.
    static int Segment(float[] times, int start, int end, float time, ref int cursor, out float fraction)
    {
        fraction = 0f;
        if (time <= times[start]) return start;
        if (time >= times[end - 1]) return end - 1;
        int lo = cursor, hi = lo + 1;
        if (!Brackets(times, start, end, lo, time))
        {
            lo++;
            hi++;
            // The search's upper key is the next one, except for a time that is not a number on a single key.
            if (!Brackets(times, start, end, lo, time)) lo = Search(times, start, end, time, out hi);
        }
        cursor = lo;
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    static bool Brackets(float[] times, int start, int end, int k, float time) =>
        k >= start && k < end - 1 && times[k] <= time && time < times[k + 1];

    static int Search(float[] times, int start, int end, float time, out int hi)
    {
        int lo = start;
        hi = end - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    public void Dispose() => _disposed = true;

    Animation Alive() => _disposed ? throw new ObjectDisposedException("Animation") : this;
}
