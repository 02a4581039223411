/*
 * Compares three ways of sampling one clip: a SamplingJob that carries its key positions from call
 * to call, Animation.Sample with no positions to start from, and the Reference class working on
 * the authored keys. Clip builds the animation from a seed and hands back its builder, so
 * Reference sees the keys before they were serialised. Ratios supplies the order of times for each
 * named play, and Same compares the poses byte by byte. The remaining tests cover a NaN time, a
 * job moved to another clip, and allocation when a job meets wider clips.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>
/// A sampling job remembers where each channel's key was found and knows the channels that never change: whatever
/// order the times come in, every pose it samples is bit for bit the one a plain search and interpolation of the
/// authored keys gives (<see cref="Reference"/>, the sampling as it was before either shortcut).
/// </summary>
public sealed class SamplingCursorTests
{
    const float Duration = 2f;

    // Tracks of every shape the keys come in: none, one, two, many evenly or unevenly spaced, keys sharing a time,
    // keys only inside the clip, and a channel with keys beside channels without.
    static Animation Clip(int seed) => Clip(seed, out _);

    /// <summary>
    /// Seeds 1 to 6 give Scattered clips and 7 upwards Keyed ones, so a test picks the shape of its
    /// clip by the seed it passes.
    /// </summary>
    static Animation Clip(int seed, out AnimationBuilder authored) => seed > 6 ? Keyed(seed, out authored) : Scattered(seed, out authored);

    // Every channel with keys keyed at the same times, as the procedural clips are: moving, zero, held and
    // unkeyed channels side by side, on times that bunch up and repeat one.
    static Animation Keyed(int seed, out AnimationBuilder authored)
    {
        // A fixed seed builds the same clip on every call, which keeps a failing seed repeatable.
        var random = new Random(seed);
        var builder = new AnimationBuilder(Duration);
        // Even seeds (8, 12) give one key per keyed channel, odd ones (7, 9, 11) give 37.
        int keys = seed % 2 == 0 ? 1 : 37;
        // The power crowds the keys towards the start: of 37 keys, number 18 sits near 0.62 s and
        // not at 1 s. A lone key sits at 0.7 s, which leaves time on both sides of it.
        var times = Enumerable.Range(0, keys).Select(k => keys == 1 ? 0.7f : Duration * MathF.Pow(k / (keys - 1f), 1.7f)).ToArray();
        // Makes a segment of zero length, where a division by the span would go wrong.
        if (keys > 5) times[4] = times[3];
        var held = Quaternion.Normalize(new Quaternion(0.2f, -0f, 0.1f, 1f));
        for (int t = 0; t < 26; t++)
        {
            var track = builder.AddTrack();
            // The kinds run: 0 moving translation and rotation, 1 zero translation, 2 moving
            // translation with a held rotation, 3 translation and scale, 4 no keys. Five kinds
            // against four lanes shift the mix from one record to the next.
            int kind = t % 5;
            foreach (float time in times)
            {
                var v = new Vector3(random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle() * 3f);
                if (kind != 4) track.Translation(time, kind == 1 ? Vector3.Zero : v);
                // The rotation of kind 0 isn't unit length, so it also exercises the normalising
                // on load; its W of 1 keeps the length from being zero.
                if (kind is 0 or 2) track.Rotation(time, kind == 2 ? held : new Quaternion(v.X, v.Y, v.Z, 1f));
                if (kind == 3) track.Scale(time, Vector3.One + v * 0.2f);
            }
        }
        authored = builder;
        using var archive = new InputArchive(builder.ToBytes());
        return archive.ReadAnimation();
    }

    /// <summary>
    /// Gives each track its own number and spacing of keys, then adds four tracks whose channels
    /// hold still. Key times must not decrease within a channel, and every adjustment below keeps
    /// to that.
    /// </summary>
    static Animation Scattered(int seed, out AnimationBuilder authored)
    {
        var random = new Random(seed);
        var builder = new AnimationBuilder(Duration);
        int[] counts = [0, 1, 2, 3, 7, 40, 121];
        for (int t = 0; t < 23; t++)
        {
            var track = builder.AddTrack();
            int keys = counts[random.Next(counts.Length)];
            bool uneven = random.Next(2) == 0, inside = random.Next(3) == 0;
            for (int k = 0; k < keys; k++)
            {
                float time = keys == 1 ? random.NextSingle() * Duration : Duration * k / (keys - 1);
                // Math.Max keeps a single key from dividing zero by zero; such a key lands on time
                // 0.
                if (uneven) time = Duration * MathF.Pow(k / (float)Math.Max(1, keys - 1), 2.3f);
                // Squeezes 0 to 2 s into 0.2 to 1.4 s, so sampling also meets times before the
                // first key and after the last.
                if (inside) time = 0.2f + 0.6f * time;
                // Rotation-only tracks have no translation to copy from and keep their own time.
                if (k > 0 && random.Next(6) == 0) time = track.Translations.Count > 0 ? track.Translations[^1].Time : time; // a key on the last one's time
                var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle(), -random.NextSingle());
                if (t % 3 != 1) track.Translation(time, v);
                // W is at least 0.1, so no rotation has zero length and normalising stays defined.
                if (t % 3 != 2) track.Rotation(time, new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() + 0.1f));
                if (t % 4 == 0) track.Scale(time, Vector3.One + v * 0.1f);
            }
        }
        // Channels that never change: zero translations (the face weights a clip leaves alone), zeros of either
        // sign, one rotation held over many keys (with a negative zero in it) or over keys at one time.
        var held = Quaternion.Normalize(new Quaternion(-0f, 0.3f, 0f, 0.9f));
        var still = builder.AddTrack();
        var signed = builder.AddTrack();
        var stacked = builder.AddTrack();
        // Gives 31 keys from 0.1 to 1.9 s, except that "stacked" puts all of its keys at 1 s. In
        // "signed" the X values compare equal as floats while their bits differ, so a test for
        // constant channels that used == could return the wrong zero.
        for (int k = 0; k <= 30; k++)
        {
            float time = 0.1f + 1.8f * k / 30f;
            still.Value(time, 0f).Rotation(time, held);
            signed.Translation(time, new Vector3(k % 2 == 0 ? 0f : -0f, 0f, 0f)).Rotation(time, Quaternion.Identity);
            stacked.Rotation(1f, held).Translation(1f, Vector3.Zero);
        }
        builder.AddTrack().Rotation(0.5f, held).Value(0.5f, 0f);
        authored = builder;
        using var archive = new InputArchive(builder.ToBytes());
        return archive.ReadAnimation();
    }

    /// <summary>
    /// Each name needs its case in Ratios: a name without one would yield no ratios, and its play
    /// would pass without sampling anything.
    /// </summary>
    public static TheoryData<string> Plays => new() { "forward", "backward", "looping", "jumps", "on keys", "outside", "frozen" };

    static IEnumerable<float> Ratios(string play)
    {
        // .NET varies string hashes between processes, so "jumps" can draw other ratios on each
        // run; the failure message names the ratio to repeat.
        var random = new Random(play.GetHashCode(StringComparison.Ordinal) & 0xFFFF);
        switch (play)
        {
            case "forward": for (int i = 0; i <= 240; i++) yield return i / 240f; break;
            case "backward": for (int i = 240; i >= 0; i--) yield return i / 240f; break;
            // Runs through the clip about eight times, and each wrap throws the time back from
            // near the end to near the start.
            case "looping": for (int i = 0; i < 600; i++) yield return (i * 0.0137f) % 1f; break;
            case "jumps": for (int i = 0; i < 400; i++) yield return random.NextSingle(); break;
            // Steps of 1/120 meet the keys of an evenly spaced track of 121 keys, while the
            // alternation jumps between the two ends: 0, 1, 1/120, 119/120 and so on.
            case "on keys": for (int i = 0; i <= 120; i++) { yield return i / 120f; yield return (120 - i) / 120f; } break;
            case "outside": foreach (float r in new[] { -1f, 0f, 1f, 2f, 0.5f, -0.1f, 1.1f, 0.999f, 0.001f }) yield return r; break;
            case "frozen": for (int i = 0; i < 50; i++) yield return 0.37f; break;
        }
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Remembered_keys_and_constant_channels_sample_the_pose_of_the_authored_keys(string play)
    {
        for (int seed = 1; seed <= 9; seed++)
        {
            var animation = Clip(seed, out var authored);
            // One job serves the whole play, because what it remembers from one ratio is what the
            // next ratio puts to the test.
            using var playing = new SamplingJob { Animation = animation };
            var remembered = new SoaTransform[animation.NumSoaTracks];
            var searched = new SoaTransform[animation.NumSoaTracks];
            var expected = new SoaTransform[animation.NumSoaTracks];
            foreach (float ratio in Ratios(play))
            {
                // Run takes a ratio while the other two take seconds. The clamp sends ratios
                // outside 0 to 1 to the ends of the clip, where the job is expected to land as
                // well.
                float time = Math.Clamp(ratio, 0f, 1f) * animation.Duration;
                Assert.True(playing.Run(ratio, remembered));
                // An empty span leaves no place for remembered positions, so every channel is
                // searched.
                animation.Sample(time, searched, Span<int>.Empty);
                Reference.Sample(authored, time, expected);
                Assert.True(Same(expected, remembered), $"clip {seed}, {play}, ratio {ratio}: the remembered keys gave another pose");
                Assert.True(Same(expected, searched), $"clip {seed}, {play}, ratio {ratio}: the search gave another pose");
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_time_that_is_not_a_number_samples_as_it_always_did(int seed)
    {
        var animation = Clip(seed, out var authored);
        var pose = new SoaTransform[animation.NumSoaTracks];
        var expected = new SoaTransform[animation.NumSoaTracks];
        animation.Sample(float.NaN, pose, new int[animation.CursorCount]);
        // NaN fails both end checks in Segment and each comparison in its search, which ends on
        // the first key. With a single key (seed 8) that key comes back unchanged; where the first
        // two keys differ in time the fraction is NaN, and so is the expected pose.
        Reference.Sample(authored, float.NaN, expected);
        Assert.True(Same(expected, pose));
    }

    /// <summary>
    /// Bytes and not floats: == would accept 0 for -0 and reject a NaN against the same NaN. Lanes
    /// beyond the last track are compared too, and stay zero in the expected pose.
    /// </summary>
    static bool Same(SoaTransform[] a, SoaTransform[] b) => MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));

    /// <summary>Every channel searched and interpolated from the keys as authored, normalised as the loader does.</summary>
    static class Reference
    {
        public static void Sample(AnimationBuilder authored, float time, SoaTransform[] output)
        {
            // Four tracks share a record: track 6 goes to record 1, lane 2.
            for (int i = 0; i < authored.Tracks.Count; i++)
            {
                var track = authored.Tracks[i];
                // Multiplies by the reciprocal instead of dividing, since the two can round
                // differently in the last bit and the poses are compared bit for bit.
                var rotations = track.Rotations.Select(k => (k.Time, k.Value * (1f / k.Value.Length()))).ToList();
                ref var record = ref output[i >> 2];
                record.translation.Set(i & 3, Vector(track.Translations, time, Vector3.Zero));
                record.rotation.Set(i & 3, Rotation(rotations, time));
                record.scale.Set(i & 3, Vector(track.Scales, time, Vector3.One));
            }
        }

        static Vector3 Vector(IReadOnlyList<(float Time, Vector3 Value)> keys, float time, Vector3 none)
        {
            if (keys.Count == 0) return none;
            int k = Segment(keys.Select(x => x.Time).ToArray(), time, out float f);
            return k + 1 < keys.Count ? Vector3.Lerp(keys[k].Value, keys[k + 1].Value, f) : keys[k].Value;
        }

        static Quaternion Rotation(List<(float Time, Quaternion Value)> keys, float time)
        {
            if (keys.Count == 0) return Quaternion.Identity;
            int k = Segment(keys.Select(x => x.Time).ToArray(), time, out float f);
            // Blends with the library's own Nlerp, so for rotations the independent part is the
            // choice of keys and of the fraction.
            return k + 1 >= keys.Count ? keys[k].Value : Quorvel.Ozz.Animation.Nlerp(keys[k].Value, keys[k + 1].Value, f);
        }

        /// <summary>
        /// Finds the key at or before the time and how far the time lies towards the next one. The
        /// times must be in ascending order and not empty. Inside the clip, the last of several
        /// keys sharing a time wins: for times 0, 1, 1, 2 and time 1, lo goes 0, 1, 2 and the
        /// fraction is 0.
        /// </summary>
        static int Segment(float[] times, float time, out float fraction)
        {
            fraction = 0f;
            if (time <= times[0]) return 0;
            if (time >= times[^1]) return times.Length - 1;
            int lo = 0, hi = times.Length - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (times[mid] <= time) lo = mid;
                else hi = mid;
            }
            float span = times[hi] - times[lo];
            // An ordinary time that gets here lies in a segment with a positive span. The guard
            // matters for NaN, which can end on a single key or on two keys at one time.
            fraction = span > 0f ? (time - times[lo]) / span : 0f;
            return lo;
        }
    }

    [Fact]
    public void A_job_moved_to_another_clip_samples_that_clip_as_a_fresh_job_does()
    {
        var first = Clip(11);
        var second = Clip(12);
        using var job = new SamplingJob { Animation = first };
        var pose = new SoaTransform[first.NumSoaTracks];
        // Leaves the job's remembered positions late in a clip of 37 keys. The next clip has one
        // key per channel and is first sampled near its start, so a position carried over would
        // not fit it.
        for (int i = 0; i < 30; i++) job.Run(0.9f + i / 300f, pose);
        job.Animation = second;
        using var fresh = new SamplingJob { Animation = second };
        var expected = new SoaTransform[second.NumSoaTracks];
        // Both clips have 26 tracks, so the pose sized for the first also fits the second, and the
        // arrays compare at equal length.
        foreach (float ratio in new[] { 0.05f, 0.95f, 0.5f, 0.51f })
        {
            Assert.True(job.Run(ratio, pose));
            Assert.True(fresh.Run(ratio, expected));
            Assert.True(MemoryMarshal.AsBytes(pose.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(expected.AsSpan())));
        }
    }

    [Fact]
    public void A_job_made_after_a_clip_of_many_tracks_was_read_samples_it_first_without_allocating()
    {
        // A pooled state's job is made while the street loads and meets its longest clip minutes later.
        var shortClip = Clip(8);
        var longClip = Clip(7);
        var wide = new AnimationBuilder(Duration);
        // Ninety tracks take 23 records, far more than the 26 tracks of the other two clips.
        for (int t = 0; t < 90; t++) wide.AddTrack().Translation(0f, Vector3.One).Translation(Duration, Vector3.Zero);
        using var archive = new InputArchive(wide.ToBytes());
        var widest = archive.ReadAnimation();
        // Has to come after the widest clip is read, since that order is what the test is about.
        using var job = new SamplingJob { Animation = shortClip };
        var pose = new SoaTransform[widest.NumSoaTracks];
        // A first run outside the measurement, so that one-time costs of the call are not counted.
        job.Run(0.3f, pose);

        // Counts this thread alone, so tests running beside this one don't disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        job.Animation = widest;
        job.Run(0.4f, pose);
        job.Animation = longClip;
        job.Run(0.5f, pose);
        // Taken before the assertion, whose own allocations would otherwise count.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
    }
}
