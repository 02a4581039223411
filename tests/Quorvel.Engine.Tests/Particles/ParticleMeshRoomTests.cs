using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Particles.ParticleFixtures;

namespace Quorvel.Engine.Tests.Particles;

/// <summary>
/// A system's particles and the mesh its draws write are made when it is set up, not on the frames where a
/// celebration's bursts first reach their peak.
/// </summary>
[Collection("Engine")]
public class ParticleMeshRoomTests
{
    public static TheoryData<string, Action<ParticleSystem>> BurstyCases => new()
    {
        { "bursts one after another", p => { p.Looping = false; p.Duration = 0.5f; p.StartLifetime = 1.2f; p.MaxParticles = 200;
            p.Emission.RateOverTime = new MinMaxCurve(0f);
            p.Emission.Bursts = [new ParticleBurst(0f, 14), new ParticleBurst(0.1f, 12), new ParticleBurst(0.2f, 10, cycles: 3, interval: 0.05f)]; } },
        { "a stream over random lives", p => { p.Looping = true; p.Duration = 1f; p.StartLifetime = new MinMaxCurve(0.6f, 1.1f); p.MaxParticles = 1000;
            p.Emission.RateOverTime = new MinMaxCurve(40f); } },
    };

    static void Configure(ParticleSystem p, Action<ParticleSystem> settings)
    {
        p.StartSpeed = 1f;
        p.Shape.ShapeType = ParticleShapeType.Sphere;
        settings(p);
    }

    [Theory]
    [MemberData(nameof(BurstyCases))]
    public void A_system_set_up_draws_its_first_bursts_up_to_its_peak_without_allocating(string what, Action<ParticleSystem> settings)
    {
        using var e = TestEngine.Create();
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>();
        // A first play of the kind runs code for the first time; only the system's own room is in question.
        var warm = MakeSystem("warm", p => Configure(p, settings));
        warm.Play();
        e.Step(150);
        EngineObject.DestroyNow(warm.SceneObject);
        e.Step(30);

        // The test engine's own frame may cost a few bytes; as many frames without the effect set the floor.
        long idle = LeastAllocated.Of(() => StepAndCountBytes(e, null, out _));
        int most = 0;
        // Every try is the first play of a system set up just before it, so a room too small shows in each.
        long played = LeastAllocated.Of(() =>
        {
            var system = MakeSystem("fx", p => Configure(p, settings));
            var renderer = system.GetComponent<ParticleSystemRenderer>()!;
            system.Play();
            long bytes = StepAndCountBytes(e, renderer, out int drew);
            most = Math.Max(most, drew);
            EngineObject.DestroyNow(system.SceneObject);
            e.Step(30);
            return bytes;
        });
        long allocated = played - idle;
        Assert.True(allocated == 0, $"{what}: {allocated} B allocated over the frames of the first play");
        Assert.True(most > 16, $"{what}: the play should draw past the mesh's first size, drew {most}");
    }

    [Fact]
    public void A_system_busier_than_the_room_made_at_set_up_grows_and_draws_every_particle()
    {
        using var e = TestEngine.Create();
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>();
        var system = MakeSystem("fountain", p => Configure(p, q =>
        {
            q.StartLifetime = 5f;
            q.MaxParticles = 2000;
            q.Emission.RateOverTime = new MinMaxCurve(600f);
        }));
        var renderer = system.GetComponent<ParticleSystemRenderer>()!;
        system.Play();
        e.Step(60);
        Assert.True(system.ParticleCount > ParticleSystem.QuadsMadeOnEnable, $"only {system.ParticleCount} alive");
        Assert.Equal(system.ParticleCount, renderer.QuadCount);
    }

    static long StepAndCountBytes(TestEngine e, ParticleSystemRenderer? renderer, out int most)
    {
        most = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 90; frame++)
        {
            e.Step();
            if (renderer is not null) most = Math.Max(most, renderer.QuadCount);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
