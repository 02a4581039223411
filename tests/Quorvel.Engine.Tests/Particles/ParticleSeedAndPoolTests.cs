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
        uint first = ps.RandomSeed;
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        Assert.NotEqual(first, ps.RandomSeed);

        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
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
        pool.Return(effect);
        e.Step(30);

        Assert.False(effect.IsAlive());
        Assert.False(system.IsAlive());
        var next = pool.Take();
        Assert.NotSame(effect, next);
        Assert.True(next.IsAlive());
        Assert.Equal(2, made);
    }
}
