/*
 * Checks that a particle system's seed decides its pattern, that an object pool skips effects
 * destroyed while they lay in it, and that ReserveForPlay makes enough room for a whole play. Each
 * test runs inside its own TestEngine, disposed when the test ends. The allocation test takes its
 * setups from ReservedCases and measures them with PlayAndCountBytes, which steps the particle
 * world directly and reports both the bytes allocated and the highest particle count.
 */
using Quorvel.Engine.Particles;
using Quorvel.Engine.Pooling;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Particles.ParticleFixtures;

namespace Quorvel.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleSeedAndPoolTests
{
    [Fact]
    public void An_automatic_seed_changes_per_play_and_a_set_seed_replays_the_same_pattern()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => p.UseAutoRandomSeed = true);
        ps.Play();
        // Read after Play, because an automatic seed is chosen when a play starts; the second Play
        // below must choose another.
        uint first = ps.RandomSeed;
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        Assert.NotEqual(first, ps.RandomSeed);

        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        // Assigning a seed also turns the automatic seed off, so 0 counts as a fixed seed like any
        // other and survives the later plays.
        ps.RandomSeed = 0;
        Assert.False(ps.UseAutoRandomSeed);
        ps.Play();
        e.Step(30);
        var a = Snapshot(ps);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        e.Step(30);
        Assert.Equal(0u, ps.RandomSeed);
        Assert.Equal(a, Snapshot(ps));
    }

    [Fact]
    public void A_pooled_effect_destroyed_by_its_stop_action_is_never_handed_out_again()
    {
        using var e = TestEngine.Create();
        int made = 0;
        var pool = new ObjectPool<SceneObject>(
            () =>
            {
                // Counts factory runs: a final value of 2 proves that the second Take built a new
                // object.
                made++;
                return MakeSystem($"effect {made}", p =>
                {
                    p.Looping = false;
                    p.Duration = 0.1f;
                    p.StartLifetime = 0.1f;
                    p.StopAction = ParticleStopAction.Destroy;
                }).SceneObject;
            },
            isUsable: o => o.IsAlive());

        var effect = pool.Take();
        var system = effect.GetComponent<ParticleSystem>()!;
        system.Play();
        // The effect goes back alive and is destroyed only during the steps below, so a check made
        // just on return would miss it.
        pool.Return(effect);
        e.Step(30);

        Assert.False(effect.IsAlive());
        Assert.False(system.IsAlive());
        var next = pool.Take();
        Assert.NotSame(effect, next);
        Assert.True(next.IsAlive());
        Assert.Equal(2, made);
    }

    /// <summary>
    /// Both setups must hold more than 16 live particles at once. The bursts give 14 + 12 = 26, all
    /// alive together since they live 1 s; the stream gives about 28 × 0.85 ≈ 24. Both stay below
    /// their caps.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>> ReservedCases => new()
    {
        { "a one-shot burst", p => { p.Looping = false; p.Duration = 0.4f; p.StartLifetime = 1f; p.MaxParticles = 30;
            p.Emission.RateOverTime = new MinMaxCurve(0f); p.Emission.Bursts = [new ParticleBurst(0f, 14), new ParticleBurst(0.1f, 12)]; } },
        { "a looping stream", p => { p.Looping = true; p.Duration = 1f; p.StartLifetime = new MinMaxCurve(0.6f, 1.1f); p.MaxParticles = 60;
            p.Emission.RateOverTime = new MinMaxCurve(28f); } },
    };

    [Theory]
    [MemberData(nameof(ReservedCases))]
    public void A_system_given_room_for_a_play_plays_without_allocating_and_one_without_grows(string what, Action<ParticleSystem> configure)
    {
        using var e = TestEngine.Create();
        // Set up as a tiny effect and made bigger afterwards: the room made when it was enabled is too small.
        var plain = MakeSystem("plain", p => p.MaxParticles = 1);
        configure(plain);
        // A first play of the kind runs code for the first time; only the systems' own buffers are in question.
        var warm = MakeSystem("warm", configure);
        warm.ReserveForPlay();
        e.Step(2);
        PlayAndCountBytes(warm, out _);

        // Highest count over all tries; it guards against a pass where the play was too small to
        // need more room.
        int most = 0;
        // Every try plays a fresh system given room just before, so a room too small shows in each.
        long withRoom = LeastAllocated.Of(() =>
        {
            var reserved = MakeSystem("reserved", configure);
            reserved.ReserveForPlay();
            e.Step(2);
            long bytes = PlayAndCountBytes(reserved, out int reached);
            most = Math.Max(most, reached);
            // Destroyed at once so that systems from earlier tries are not stepped along with the
            // next one.
            EngineObject.DestroyNow(reserved.SceneObject);
            return bytes;
        });
        Assert.True(withRoom == 0, $"{what}: {withRoom} B allocated over the play with room made");
        Assert.True(most > 16, $"{what}: the play should reach past the buffer's first size, reached {most}");
        // The control: the same play without reserved room must allocate, or the zero above would
        // prove nothing.
        Assert.True(PlayAndCountBytes(plain, out _) > 0, $"{what}: a system without room for the play should have grown");
    }

    // Only the particle step is counted: the test engine's own frame records its draws.
    static long PlayAndCountBytes(ParticleSystem system, out int most)
    {
        var world = ParticleWorld.Current!;
        system.Play();
        most = 0;
        // Taken after Play, so only the steps are measured. The counter covers the current thread
        // alone, which keeps work on other threads out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 120 frames are 2 s: longer than the one-shot's 0.4 s + 1 s, and two loops of the stream.
        for (int frame = 0; frame < 120; frame++)
        {
            world.Step(1f / 60f, 1f / 60f);
            most = Math.Max(most, system.ParticleCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        system.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        return allocated;
    }
}
