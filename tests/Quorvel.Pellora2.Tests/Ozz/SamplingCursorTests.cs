/*
 * Compares sampling that remembers key positions with sampling that starts without any memory, and
 * demands identical bytes. Clip builds a varied animation from a seed, and Ratios turns a named
 * way of playing into a sequence of ratios. The first test drives one job through each sequence
 * and checks each pose against a direct Animation.Sample; the second moves a used job to another
 * clip and checks it against a new job.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.Tests.Ozz;

/// <summary>
/// A sampling job remembers where each channel's key was found: whatever order the times come in, every pose it
/// samples is bit for bit the one a plain search of the keys gives.
/// </summary>
public sealed class SamplingCursorTests
{
    const float Duration = 2f;

    // Tracks of every shape the keys come in: none, one, two, many evenly or unevenly spaced, keys sharing a time,
    // keys only inside the clip, and a channel with keys beside channels without.
    static Animation Clip(int seed)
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
                // A single key gets a random time, because the even spacing divides by keys - 1.
                // With three keys the times are 0, 1 and 2.
                float time = keys == 1 ? random.NextSingle() * Duration : Duration * k / (keys - 1);
                // The power crowds keys towards the start: with three keys the middle one moves
                // from 1 to about 0.41. Math.Max keeps a single key from dividing by zero and puts
                // it at 0.
                if (uneven) time = Duration * MathF.Pow(k / (float)Math.Max(1, keys - 1), 2.3f);
                // Maps 0..2 to 0.2..1.4, which leaves a stretch without keys at both ends of the
                // clip.
                if (inside) time = 0.2f + 0.6f * time;
                if (k > 0 && random.Next(6) == 0) time = track.Translations.Count > 0 ? track.Translations[^1].Time : time; // a key on the last one's time
                var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle(), -random.NextSingle());
                // The remainders decide which channels exist: track 1 has no translations, track 2
                // no rotations, and only each fourth track has scales.
                if (t % 3 != 1) track.Translation(time, v);
                // W is at least 0.1, so the quaternion can never have zero length.
                if (t % 3 != 2) track.Rotation(time, new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() + 0.1f));
                if (t % 4 == 0) track.Scale(time, Vector3.One + v * 0.1f);
            }
        }
        using var archive = new InputArchive(builder.ToBytes());
        return archive.ReadAnimation();
    }

    public static TheoryData<string> Plays => new() { "forward", "backward", "looping", "jumps", "on keys", "outside", "frozen" };

    static IEnumerable<float> Ratios(string play)
    {
        var random = new Random(play.GetHashCode(StringComparison.Ordinal) & 0xFFFF);
        switch (play)
        {
            case "forward": for (int i = 0; i <= 240; i++) yield return i / 240f; break;
            case "backward": for (int i = 240; i >= 0; i--) yield return i / 240f; break;
            // 600 steps of 0.0137 add up to about 8.2, so the ratio wraps from the end to the
            // start eight times.
            case "looping": for (int i = 0; i < 600; i++) yield return (i * 0.0137f) % 1f; break;
            case "jumps": for (int i = 0; i < 400; i++) yield return random.NextSingle(); break;
            // An evenly spaced track of 121 keys has them at multiples of 1/120, so these ratios
            // aim at the keys while alternating between the two ends of the clip.
            case "on keys": for (int i = 0; i <= 120; i++) { yield return i / 120f; yield return (120 - i) / 120f; } break;
            case "outside": foreach (float r in new[] { -1f, 0f, 1f, 2f, 0.5f, -0.1f, 1.1f, 0.999f, 0.001f }) yield return r; break;
            case "frozen": for (int i = 0; i < 50; i++) yield return 0.37f; break;
        }
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Remembered_keys_sample_the_same_pose_as_a_fresh_search(string play)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            var animation = Clip(seed);
            using var playing = new SamplingJob { Animation = animation };
            var remembered = new SoaTransform[animation.NumSoaTracks];
            var searched = new SoaTransform[animation.NumSoaTracks];
            foreach (float ratio in Ratios(play))
            {
                Assert.True(playing.Run(ratio, remembered));
                // The empty span gives Sample no remembered positions to start from. Sample takes
                // seconds and Run a ratio, hence the clamp and the product: ratio 1.1 becomes 2 s
                // here, and Run has to limit it by itself.
                animation.Sample(Math.Clamp(ratio, 0f, 1f) * animation.Duration, searched, Span<int>.Empty);
                Assert.True(MemoryMarshal.AsBytes(remembered.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(searched.AsSpan())),
                    $"clip {seed}, {play}, ratio {ratio}: the remembered keys gave another pose");
            }
        }
    }

    [Fact]
    public void A_job_moved_to_another_clip_samples_that_clip_as_a_fresh_job_does()
    {
        var first = Clip(11);
        var second = Clip(12);
        using var job = new SamplingJob { Animation = first };
        var pose = new SoaTransform[first.NumSoaTracks];
        // Runs from 0.9 to about 0.997, so the remembered positions stand near the end of the
        // first clip when the job moves and 0.05 is asked for.
        for (int i = 0; i < 30; i++) job.Run(0.9f + i / 300f, pose);
        job.Animation = second;
        using var fresh = new SamplingJob { Animation = second };
        var expected = new SoaTransform[second.NumSoaTracks];
        foreach (float ratio in new[] { 0.05f, 0.95f, 0.5f, 0.51f })
        {
            Assert.True(job.Run(ratio, pose));
            Assert.True(fresh.Run(ratio, expected));
            Assert.True(MemoryMarshal.AsBytes(pose.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(expected.AsSpan())));
        }
    }
}
