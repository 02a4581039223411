/*
 * Checks the life of a particle system: seeded replay, play, pause and stop, stop actions, bursts
 * and rates, child systems, simulation space, cloning and extreme settings. Tests move time in two
 * ways: Simulate jumps a system to a time and leaves it paused, while TestEngine.Step runs frames
 * of 1/60 s for systems that are playing. Snapshots of the particles taken before and after an
 * operation are then compared. StopCounter and ThrowingReceiver sit beside a system to observe or
 * disturb its stop callback.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using static Quorvel.Engine.Tests.Particles.ParticleFixtures;

namespace Quorvel.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleSystemTests
{
    /// <summary>
    /// Each setup draws random values at different points: in the start values, in curves over the
    /// lifetime, or in where a burst's particles are born. A replay that consumed random numbers in
    /// another order would show up in at least one of them.
    /// </summary>
    public static IEnumerable<object[]> SeededSetups()
    {
        // Changes nothing, so the system runs with what MakeSystem gives it.
        yield return new object[] { "cone, constants", (Action<ParticleSystem>)(_ => { }) };
        yield return new object[] { "sphere volume, random starts, gravity", (Action<ParticleSystem>)(ps =>
        {
            ps.Shape.ShapeType = ParticleShapeType.Sphere;
            ps.StartLifetime = new MinMaxCurve(0.5f, 2f);
            ps.StartSpeed = new MinMaxCurve(1f, 3f);
            ps.StartSize = new MinMaxCurve(0.2f, 0.6f);
            ps.StartRotation = new MinMaxCurve(0f, 360f);
            ps.StartColor = new MinMaxColor(Color.Red, Color.Blue);
            ps.GravityModifier = 0.5f;
        }) };
        yield return new object[] { "box surface in world space, drift and spin", (Action<ParticleSystem>)(ps =>
        {
            ps.Shape.ShapeType = ParticleShapeType.Box;
            ps.Shape.EmitFrom = ParticleShapeEmitFrom.Surface;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.VelocityOverLifetime.Enabled = true;
            ps.VelocityOverLifetime.Y = new MinMaxCurve(-1f, 1f);
            ps.RotationOverLifetime.Enabled = true;
            ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-90f, 90f);
            ps.Emission.Bursts = [new ParticleBurst(0.1f, 7, cycles: 3, interval: 0.2f)];
        }) };
    }

    [Theory]
    [MemberData(nameof(SeededSetups))]
    public void Simulating_the_same_time_with_one_seed_gives_the_same_particles(string setup, Action<ParticleSystem> configure)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: configure);
        ps.Transform.Position = new Vector3(1, 2, 3);

        ps.Simulate(1.37f);
        var first = Snapshot(ps);
        // Moves the state on without a restart, so the next call has something to undo; it must
        // begin again from the seed and not continue.
        ps.Simulate(0.4f, restart: false);
        ps.Simulate(1.37f);
        var again = Snapshot(ps);
        // Assigning Time has to rebuild the particles for that moment, giving the same state as a
        // restart followed by a simulation of that length.
        ps.Time = 1.37f;
        var bySettingTime = Snapshot(ps);

        // Two empty snapshots would be equal too, so the comparisons below count only if there are
        // particles.
        Assert.True(first.Length > 0, setup);
        Assert.Equal(first, again);
        Assert.Equal(first, bySettingTime);
        Assert.All(first, p => Assert.True(IsFinite(p.Position) && IsFinite(p.Velocity), setup));

        // The counterpart: with another seed the same setup must differ, which shows that the seed
        // really reaches the particles.
        ps.RandomSeed = 99;
        ps.Simulate(1.37f);
        Assert.NotEqual(first, Snapshot(ps));
    }

    [Fact]
    public void Simulate_leaves_the_system_paused_and_the_frame_does_not_move_it()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem();
        ps.Simulate(0.5f);
        Assert.True(ps.IsPaused);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0.5f, ps.Time, 3);
        var before = Snapshot(ps);

        e.Step(10);
        Assert.Equal(before, Snapshot(ps));
        Assert.Equal(0.5f, ps.Time, 3);

        ps.Play();
        e.Step(10);
        // Play goes on from the simulated time: 0.5 s + 10/60 s ≈ 0.67 s. A restart would give
        // only about 0.17 s and fail.
        Assert.True(ps.Time > 0.6f);
        Assert.NotEqual(before, Snapshot(ps));
    }

    [Fact]
    public void A_paused_system_does_not_advance_until_played_again()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem();
        ps.Play();
        e.Step(20);
        ps.Pause();
        float time = ps.Time;
        var particles = Snapshot(ps);

        e.Step(15);
        Assert.True(ps.IsPaused);
        // Compared without a tolerance, since a paused system must not add even a tiny step.
        Assert.Equal(time, ps.Time);
        Assert.Equal(particles, Snapshot(ps));

        ps.Play();
        e.Step();
        Assert.True(ps.IsPlaying);
        Assert.True(ps.Time > time);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, true)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, false)]
    public void Stop_keeps_or_removes_the_live_particles(ParticleStopBehavior behavior, bool particlesRemain)
    {
        using var e = TestEngine.Create();
        // The 0.5 s lifetime sets the frame counts: after 20 frames (0.33 s) no particle has died
        // of age, and 40 more (0.67 s) outlast those left at the stop.
        var ps = MakeSystem(configure: p => p.StartLifetime = 0.5f);
        ps.Play();
        e.Step(20);
        int live = ps.ParticleCount;
        Assert.True(live > 0);

        ps.Stop(behavior: behavior);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(particlesRemain ? live : 0, ps.ParticleCount);
        // A stopped system still counts as alive while it has particles, so IsAlive is a different
        // question from IsPlaying.
        Assert.Equal(particlesRemain, ps.IsAlive());

        // Nothing new is emitted; the survivors play out their lifetime.
        e.Step(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// Records how often the stop callback came and how many particles were left at that moment.
    /// ParticlesAtCall starts at −1, so a 0 there can only come from a real call.
    /// </summary>
    sealed class StopCounter : Behaviour, IParticleStoppedReceiver
    {
        public int Calls;
        public int ParticlesAtCall = -1;
        public void OnParticleSystemStopped()
        {
            Calls++;
            ParticlesAtCall = GetComponent<ParticleSystem>()!.ParticleCount;
        }
    }

    /// <summary>
    /// Emission ends at 0.25 s and the last particles die by about 0.55 s. The first check falls
    /// between the two at 0.33 s, the second after both at 1 s.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.None)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Callback)]
    public void A_one_shot_system_runs_its_stop_action_once_when_the_last_particle_dies(ParticleStopAction action)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p =>
        {
            p.Looping = false;
            p.Duration = 0.25f;
            p.StartLifetime = 0.3f;
            p.Emission.RateOverTime = 40f;
            p.StopAction = action;
        });
        var counter = ps.SceneObject.AddComponent<StopCounter>();
        // Held apart from the component, so the object's state can be asked for after the action
        // has disabled or destroyed it.
        var o = ps.SceneObject;
        ps.Play();

        e.Step(20); // 0.33 s: emission has ended, the last particles still live
        Assert.True(ps.ParticleCount > 0);
        // The system counts as playing until its last particle is gone, not just until emission
        // ends, and the stop action waits just as long.
        Assert.True(ps.IsPlaying);
        Assert.True(o.ActiveSelf);
        Assert.Equal(0, counter.Calls);

        e.Step(40);
        switch (action)
        {
            case ParticleStopAction.None:
                Assert.True(o.ActiveSelf);
                Assert.False(ps.IsPlaying);
                break;
            case ParticleStopAction.Disable:
                Assert.False(o.ActiveSelf);
                break;
            case ParticleStopAction.Destroy:
                Assert.False(o.IsAlive());
                break;
            case ParticleStopAction.Callback:
                // The system ends well before the 40 steps do, so a count of 1 also shows that the
                // action does not repeat on the idle frames after it.
                Assert.Equal(1, counter.Calls);
                Assert.Equal(0, counter.ParticlesAtCall);
                break;
        }
        // The counter is attached in all four cases; the other actions must leave it untouched.
        if (action != ParticleStopAction.Callback) Assert.Equal(0, counter.Calls);
    }

    [Fact]
    public void The_callback_follows_a_clearing_stop_and_comes_back_after_a_new_play()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => p.StopAction = ParticleStopAction.Callback);
        var counter = ps.SceneObject.AddComponent<StopCounter>();
        ps.Play();
        e.Step(10);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        // More steps than the callback needs, so a callback repeated on each frame would push the
        // count past 1.
        e.Step(5);
        Assert.Equal(1, counter.Calls);

        ps.Play();
        e.Step(10);
        // A new play makes the system ready to report again but must not report anything itself.
        Assert.Equal(1, counter.Calls);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        e.Step();
        Assert.Equal(2, counter.Calls);
    }

    /// <summary>
    /// Stands in for a broken listener; its message is what the test looks for in the log.
    /// </summary>
    sealed class ThrowingReceiver : Behaviour, IParticleStoppedReceiver
    {
        public void OnParticleSystemStopped() => throw new InvalidOperationException("broken effect listener");
    }

    [Fact]
    public void A_throwing_stop_receiver_is_logged_and_the_next_one_is_still_called()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => p.StopAction = ParticleStopAction.Callback);
        // Added before the counter, so the exception comes ahead of the call that must still
        // happen.
        ps.SceneObject.AddComponent<ThrowingReceiver>();
        var counter = ps.SceneObject.AddComponent<StopCounter>();
        ps.Play();
        // Stopped before a single frame has run: having been played is enough for the stop action,
        // even if no particle was ever born.
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        e.Step();
        Assert.Equal(1, counter.Calls);
        Assert.True(e.LogCapture.Contains(LogKind.Exception, "broken effect listener"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_zero_only_unscaled_systems_move(bool unscaled, bool moves)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => p.UseUnscaledTime = unscaled);
        ps.Play();
        // With the scale at 0 a frame brings no scaled time, so Time can grow only in a system
        // that reads unscaled time.
        Time.TimeScale = 0f;
        e.Step(10);
        Assert.Equal(moves, ps.Time > 0f);
    }

    [Fact]
    public void A_system_that_never_played_runs_no_stop_action()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => p.StopAction = ParticleStopAction.Callback);
        var counter = ps.SceneObject.AddComponent<StopCounter>();
        e.Step(10);
        // Deactivation clears and stops a system, as a later test shows. For one that was never
        // played, this must not pass for the end of a play.
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        e.Step(10);
        Assert.Equal(0, counter.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_enabling_restarts_a_play_on_awake_system(bool playOnAwake)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(playOnAwake: playOnAwake);
        Assert.Equal(playOnAwake, ps.IsPlaying);
        // Played by hand, so both cases are running and about 0.5 s in before the object is
        // switched off.
        ps.Play();
        e.Step(30);
        Assert.True(ps.Time > 0.4f);

        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.SceneObject.SetActive(true);
        Assert.Equal(playOnAwake, ps.IsPlaying);
        // Enabling starts a new play at zero; it does not resume the one that was cut off about
        // 0.5 s in.
        if (playOnAwake) Assert.Equal(0f, ps.Time);
        e.Step(10);
        Assert.Equal(playOnAwake, ps.ParticleCount > 0);
    }

    /// <summary>
    /// A multiplier of 0 silences rate and bursts alike, and a negative one emits nothing either.
    /// </summary>
    [Theory]
    [InlineData("rate", 1f, true)]
    [InlineData("rate", 0f, false)]
    [InlineData("bursts", 1f, true)]
    [InlineData("bursts", 0f, false)]
    [InlineData("rate", -2f, false)]
    public void The_rate_multiplier_scales_all_emission(string source, float multiplier, bool emits)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p =>
        {
            // The rate is 0 in the burst cases, so any particle found there came from a burst.
            p.Emission.RateOverTime = source == "rate" ? 50f : 0f;
            if (source == "bursts") p.Emission.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 20)];
            p.RateMultiplier = multiplier;
        });
        ps.Play();
        e.Step(60);
        Assert.Equal(emits, ps.ParticleCount > 0);
    }

    /// <summary>
    /// The expected counts add up the bursts so far: 5 at 0.25 s, 3 at 0.75 s and 3 more at 0.85 s
    /// make 11. The loop is 2 s long, so the first burst comes round at 2.25 s and makes 16.
    /// </summary>
    [Theory]
    [InlineData(0.20f, 0)]
    [InlineData(0.30f, 5)]
    [InlineData(0.74f, 5)]
    [InlineData(0.80f, 8)]
    [InlineData(0.90f, 11)]
    [InlineData(1.40f, 11)]
    [InlineData(2.30f, 16)] // the second loop fires the first burst again
    public void Bursts_fire_at_their_times_and_again_each_loop(float time, int expected)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p =>
        {
            p.Duration = 2f;
            // Longer than any simulated time here, so no particle dies and the live count equals
            // the total emitted.
            p.StartLifetime = 10f;
            p.StartSpeed = 0f;
            p.Emission.RateOverTime = 0f;
            p.Emission.Bursts = [new ParticleBurst(0.25f, 5), new ParticleBurst(0.75f, 3, cycles: 2, interval: 0.1f)];
        });
        ps.Simulate(time);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("stop and clear")]
    [InlineData("pause")]
    [InlineData("simulate")]
    [InlineData("clear")]
    public void Operations_with_children_reach_every_sub_system_depth_first(string operation)
    {
        using var e = TestEngine.Create();
        var parent = MakeSystem("parent");
        var child = MakeSystem("child", parent: parent.Transform);
        var grandchild = MakeSystem("grandchild", parent: child.Transform);
        var all = new[] { parent, child, grandchild };
        // These three operations need a running system to act on; play and simulate start from the
        // untouched one.
        if (operation is "stop and clear" or "pause" or "clear")
        {
            parent.Play();
            e.Step(10);
        }

        // Only the parent is called. The grandchild lies two levels down, so it shows that the
        // call goes past direct children.
        switch (operation)
        {
            case "play": parent.Play(); break;
            case "stop and clear": parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear); break;
            case "pause": parent.Pause(); break;
            case "simulate": parent.Simulate(0.5f); break;
            case "clear": parent.Clear(); break;
        }

        foreach (var ps in all)
        {
            switch (operation)
            {
                case "play": Assert.True(ps.IsPlaying, ps.SceneObject.Name); break;
                case "stop and clear": Assert.True(ps.IsStopped && ps.ParticleCount == 0, ps.SceneObject.Name); break;
                case "pause": Assert.True(ps.IsPaused, ps.SceneObject.Name); break;
                case "simulate": Assert.True(ps.IsPaused && ps.ParticleCount > 0, ps.SceneObject.Name); break;
                // Clear removes the particles but leaves the system playing, unlike the clearing
                // stop.
                case "clear": Assert.True(ps.IsPlaying && ps.ParticleCount == 0, ps.SceneObject.Name); break;
            }
        }
    }

    [Fact]
    public void Without_children_only_the_system_itself_is_touched_and_IsAlive_sees_the_children()
    {
        using var e = TestEngine.Create();
        var parent = MakeSystem("parent");
        var child = MakeSystem("child", parent: parent.Transform);
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        parent.Stop(withChildren: false, behavior: ParticleStopBehavior.StopEmittingAndClear);
        // The child is left paused but with live particles, while the parent was cleared just
        // above. The parent's answer therefore depends only on whether children are included.
        child.Simulate(0.5f);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void Local_particles_move_with_the_system_and_world_particles_stay_behind()
    {
        using var e = TestEngine.Create();
        var local = MakeSystem("local", p => p.StartSpeed = 0f);
        var world = MakeSystem("world", p => { p.StartSpeed = 0f; p.SimulationSpace = ParticleSimulationSpace.World; });
        local.Simulate(0.5f);
        world.Simulate(0.5f);
        var localBefore = Snapshot(local);
        var worldBefore = Snapshot(world);

        local.Transform.Position += new Vector3(10, 0, 0);
        world.Transform.Position += new Vector3(10, 0, 0);

        // Local positions are measured from the system, so they do not change; world ones do not either, but
        // they now lie 10 units behind the moved system.
        Assert.Equal(localBefore, Snapshot(local));
        Assert.Equal(worldBefore, Snapshot(world));
        var frame = world.CurrentFrame();
        // The system moved by 10, and a bound of 8 leaves 2 units for the spread of the birth
        // positions around it.
        Assert.All(Snapshot(world), p => Assert.True(p.Position.X - frame.Position.X < -8f));
        var localFrame = local.CurrentFrame();
        // Local positions must go through the system's current frame to become world positions;
        // after that the particles lie near the new x = 10.
        Assert.All(Snapshot(local), p => Assert.True(local.WorldPosition(p, localFrame).X > 8f));
    }

    [Fact]
    public void Gravity_pulls_particles_by_the_modifier()
    {
        using var e = TestEngine.Create();
        // With no speed, no shape and no rate, gravity is the only thing that moves the particle,
        // and the emitted one stays the only one.
        var ps = MakeSystem(configure: p => { p.StartSpeed = 0f; p.GravityModifier = 1f; p.Shape.Enabled = false; p.Emission.RateOverTime = 0f; });
        ps.Emit(1);
        // A restart would remove the particle just emitted, so the simulation has to continue from
        // it.
        ps.Simulate(1f, restart: false);
        var p = Snapshot(ps).Single();
        // After 1 s the speed is −9.81 and the exact fall is ½ × 9.81 ≈ 4.9. The range around it
        // allows for the error of moving in small steps.
        Assert.Equal(-9.81f, p.Velocity.Y, 1);
        Assert.InRange(p.Position.Y, -5.2f, -4.7f);
    }

    [Fact]
    public void Set_particles_writes_back_what_get_particles_read()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => p.MaxParticles = 50);
        ps.Simulate(2f);
        var buffer = new Particle[ps.ParticleCount];
        int n = ps.GetParticles(buffer);
        // Keep every particle inside y ≤ 0.5, as the game's position limiter does.
        for (int i = 0; i < n; i++)
        {
            var pos = buffer[i].Position;
            buffer[i].Position = pos with { Y = MathF.Min(pos.Y, 0.5f) };
        }
        ps.SetParticles(buffer, n);
        Assert.All(Snapshot(ps), p => Assert.True(p.Position.Y <= 0.5f));

        var many = new Particle[80];
        // A default Particle has no lifetime left; 1 s makes these count as live.
        for (int i = 0; i < many.Length; i++) many[i].RemainingLifetime = many[i].StartLifetime = 1f;
        ps.SetParticles(many, many.Length);
        // 80 were passed in, but SetParticles keeps to MaxParticles, which is 50 here.
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_duration_and_particles()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => { p.Looping = false; p.Duration = 1f; p.StartLifetime = 0.5f; });
        ps.Play();
        // 70 frames are about 1.17 s, past the 1 s duration but before the last particles have
        // lived their 0.5 s.
        e.Step(70);
        Assert.False(ps.IsEmitting);
        // A one-shot holds Time at exactly its duration while the last particles play out; it
        // neither wraps nor runs on.
        Assert.Equal(1f, ps.Time);
        e.Step(40);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// Settings that could lead to a division by zero, an endless loop or NaN in the particles. The
    /// burst with no interval, for example, would repeat without end at one single moment.
    /// </summary>
    public static IEnumerable<object[]> HostileContent()
    {
        yield return new object[] { "zero-length loop", (Action<ParticleSystem>)(p => p.Duration = 0f) };
        yield return new object[] { "NaN duration", (Action<ParticleSystem>)(p => p.Duration = float.NaN) };
        yield return new object[] { "zero lifetime", (Action<ParticleSystem>)(p => p.StartLifetime = 0f) };
        yield return new object[] { "NaN rate", (Action<ParticleSystem>)(p => p.Emission.RateOverTime = float.NaN) };
        yield return new object[] { "huge rate", (Action<ParticleSystem>)(p => p.Emission.RateOverTime = 1e30f) };
        yield return new object[] { "endless burst with no interval", (Action<ParticleSystem>)(p => p.Emission.Bursts = [new ParticleBurst(0f, 3, cycles: 0, interval: 0f)]) };
        yield return new object[] { "cone wider than a half turn", (Action<ParticleSystem>)(p => p.Shape.Angle = 400f) };
        yield return new object[] { "negative particle cap", (Action<ParticleSystem>)(p => p.MaxParticles = -5) };
        yield return new object[] { "zero scale, stretched", (Action<ParticleSystem>)(p => p.Transform.LocalScale = Vector3.Zero) };
    }

    [Theory]
    [MemberData(nameof(HostileContent))]
    public void Bad_content_stays_bounded_and_finite(string content, Action<ParticleSystem> configure)
    {
        using var e = TestEngine.Create();
        // The cap is set first, so that a case such as the negative one can replace it.
        var ps = MakeSystem(configure: p => { p.MaxParticles = 300; configure(p); });
        // Both ways of moving time are tried, the jump and the normal frames, since either could
        // hang or spread a NaN.
        ps.Simulate(3f);
        ps.Play();
        e.Step(30);
        // A cap of −5 would make an upper bound below the lower one, so the bound is raised to 0:
        // such a system holds no particles.
        Assert.InRange(ps.ParticleCount, 0, Math.Max(0, ps.MaxParticles));
        Assert.All(Snapshot(ps), p => Assert.True(IsFinite(p.Position) && IsFinite(p.Velocity) && float.IsFinite(p.Size), content));
        Assert.True(float.IsFinite(ps.Time), content);
    }

    [Fact]
    public void Simulating_a_huge_time_finishes()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem();
        // At 1/60 s a step this would be 600 million steps. The call must still return, with live
        // particles and a Time inside the loop.
        ps.Simulate(1e7f);
        Assert.True(ps.ParticleCount > 0);
        Assert.InRange(ps.Time, 0f, ps.Duration);
    }

    [Fact]
    public void A_clone_gets_its_own_copies_of_the_modules()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p => { p.Emission.RateOverTime = 33f; p.Emission.Bursts = [new ParticleBurst(0.5f, 4)]; });
        var copy = e.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
        // Different module objects with equal values: the clone copies the settings and does not
        // share them.
        Assert.NotSame(ps.Emission, copy.Emission);
        Assert.Equal(33f, copy.Emission.RateOverTime.Constant);
        Assert.Equal(4, copy.Emission.Bursts.Single().Count);
        // Written on the copy and read on the source, which must keep its multiplier of 1.
        copy.RateMultiplier = 0.25f;
        Assert.Equal(1f, ps.RateMultiplier);
        Assert.NotNull(copy.GetComponent<ParticleSystemRenderer>());
    }
}
