using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Ozz;

namespace Quorvel.Benchmarks.Animation;

/// <summary>
/// Sampling one character's clip: 60 tracks of 40 keys per channel, as a state plays it on frame after frame
/// (each sample a sixtieth of a second after the last) and as a scrubbed state jumps about it. Every channel's
/// keys are searched for each sample. Nothing is allocated.
/// </summary>
[MemoryDiagnoser]
public class ClipSamplingBenchmark
{
    const int Tracks = 60;
    const int Keys = 40;
    const float Duration = 2f;
    const int Samples = 120;

    SamplingJob _job = null!;
    SoaTransform[] _pose = null!;
    float[] _jumps = null!;

    [GlobalSetup]
    public void Setup()
    {
        var builder = new AnimationBuilder(Duration);
        var random = new Random(7);
        for (int t = 0; t < Tracks; t++)
        {
            var track = builder.AddTrack();
            for (int k = 0; k < Keys; k++)
            {
                float time = Duration * k / (Keys - 1);
                track.Translation(time, new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
                track.Rotation(time, Quaternion.Normalize(new Quaternion(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f)));
                track.Scale(time, Vector3.One * (0.9f + 0.2f * random.NextSingle()));
            }
        }
        using var archive = new InputArchive(builder.ToBytes());
        _job = new SamplingJob { Animation = archive.ReadAnimation() };
        _pose = new SoaTransform[(Tracks + 3) / 4];
        _jumps = new float[Samples];
        for (int i = 0; i < Samples; i++) _jumps[i] = random.NextSingle();
    }

    [Benchmark(OperationsPerInvoke = Samples)]
    public void PlayingOn()
    {
        for (int i = 0; i < Samples; i++) _job.Run(i / 60f / Duration, _pose);
    }

    [Benchmark(OperationsPerInvoke = Samples)]
    public void Jumping()
    {
        for (int i = 0; i < Samples; i++) _job.Run(_jumps[i], _pose);
    }
}
