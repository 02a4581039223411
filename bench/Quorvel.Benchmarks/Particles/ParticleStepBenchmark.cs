using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Particles;

/// <summary>
/// Twenty looping effects of 200 live particles each, at their steady size: the particle step alone, and a whole
/// frame that also draws them through the default pipeline. Neither may allocate once the buffers and meshes
/// have grown.
/// </summary>
[MemoryDiagnoser]
public class ParticleStepBenchmark
{
    const int Systems = 20;
    const int ParticlesEach = 200;

    Quorvel.Engine.Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create(BuildScene);
        // Two seconds of frames: every system reaches its cap and every list its steady size.
        for (int i = 0; i < 150; i++) _engine.RunFrame();
    }

    static void BuildScene()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -25);
        camera.Transform.LookAt(Vector3.Zero);
        for (int i = 0; i < Systems; i++)
        {
            var o = new SceneObject($"Effect {i}");
            o.Transform.Position = new Vector3(i % 5 * 4 - 8, 0, i / 5 * 4);
            o.SetActive(false);
            var ps = o.AddComponent<ParticleSystem>();
            ps.UseAutoRandomSeed = false;
            ps.RandomSeed = (uint)i;
            ps.MaxParticles = ParticlesEach;
            ps.StartLifetime = new MinMaxCurve(1.5f, 2.5f);
            ps.StartSpeed = new MinMaxCurve(1f, 2f);
            ps.StartSize = new MinMaxCurve(0.1f, 0.3f);
            ps.GravityModifier = 0.2f;
            ps.Emission.RateOverTime = 400f;
            ps.ColorOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Size = new MinMaxCurve(1f, Quorvel.Engine.Maths.AnimationCurve.Linear(0f, 1f, 1f, 0f));
            ps.RotationOverLifetime.Enabled = true;
            ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-90f, 90f);
            o.SetActive(true);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void ParticleStep() => _engine.Particles.Step(1f / 60f, 1f / 60f);

    [Benchmark]
    public bool FrameWithDrawing() => _engine.RunFrame();
}
