/*
 * Checks that a particle track drives its bound ParticleSystem in two ways: through markers that
 * start and stop it, and through clips that simulate it while they are active. xUnit makes a new
 * instance for each test, so each one gets its own engine, stepped one frame before the test body
 * and disposed after it. A test builds a timeline, binds an idle emitter from Sparkles, then moves
 * time by engine frames or by Show.
 */
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

[Collection("Engine")]
public sealed class ParticleTrackTests : IDisposable
{
    const float Frame = 0.25f;
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    public ParticleTrackTests() => _engine.Step(1, Frame);

    public void Dispose() => _engine.Dispose();

    static ParticleSystem Sparkles()
    {
        // Left idle and empty, so that anything playing or alive later was caused by the track.
        var system = new SceneObject("sparkles").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        return system;
    }

    [Fact]
    public void Markers_start_and_stop_the_emitter()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new ParticleTrack { Name = "sparkles" });
        track.AddMarker(new ParticleEvent(ParticleEventAction.Play, 0.5));
        track.AddMarker(new ParticleEvent(ParticleEventAction.Stop, 1.5));
        var system = Sparkles();
        var player = TimelineKit.Bound(asset, track, system).Player;

        player.Play();
        // Two frames reach 0.5, the Play marker's own time, with the emitter still idle; it must
        // run by 1.0 and no longer emit by 2.0.
        _engine.Step(2, Frame);
        Assert.False(system.IsPlaying);
        _engine.Step(2, Frame);
        Assert.True(system.IsPlaying);
        Assert.True(system.IsEmitting);
        _engine.Step(4, Frame);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void A_particle_clip_simulates_while_active_and_stops_and_clears_after()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new ParticleTrack { Name = "burst" });
        track.Clip(0.0, 1.0, new ParticleClip());
        var system = Sparkles();
        system.Emission.RateOverTime = new MinMaxCurve(40f);
        // A 5 s lifetime outlasts the test, so the count of 0 at 1.25 s comes from the clear after
        // the clip's end at 1.0, not from particles dying of age.
        system.StartLifetime = new MinMaxCurve(5f);
        var player = TimelineKit.Bound(asset, track, system).Player;

        player.Play();
        _engine.Step(3, Frame);
        Assert.True(system.ParticleCount > 0);
        _engine.Step(2, Frame);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Scrubbing_back_resimulates_the_same_pattern()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new ParticleTrack { Name = "burst" });
        track.Clip(0.0, 2.0, new ParticleClip());
        var system = Sparkles();
        system.Emission.RateOverTime = new MinMaxCurve(30f);
        system.StartSpeed = new MinMaxCurve(0.5f, 2f);
        var player = TimelineKit.Bound(asset, track, system).Player;
        player.Play();
        _engine.Step(1, Frame);

        player.Show(1.0);
        var first = new Particle[system.ParticleCount];
        system.GetParticles(first);
        player.Show(0.5);
        player.Show(1.0);
        var second = new Particle[system.ParticleCount];
        system.GetParticles(second);

        // Two empty arrays would also compare equal, so the first must hold particles.
        Assert.NotEmpty(first);
        Assert.Equal(first.Select(p => p.Position), second.Select(p => p.Position));
    }
}
