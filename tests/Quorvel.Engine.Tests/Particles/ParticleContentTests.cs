/*
 * Checks that a particle effect keeps its settings and its behaviour when its template is written
 * to a bundle and read back. The test builds a two-level prototype with values set by hand,
 * instantiates both the source template and the one read back, compares a few settings, then
 * simulates both for one second and compares their particles.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleContentTests
{
    [Fact]
    public void An_effect_template_survives_a_bundle_and_plays_the_same_particles()
    {
        using var e = TestEngine.Create();
        var root = SceneObject.CreatePrototype("sparkle");
        var ps = root.AddComponent<ParticleSystem>();
        root.AddComponent<ParticleSystemRenderer>().RenderMode = ParticleRenderMode.Stretched;
        // Both copies need the same fixed seed, or their random choices would differ and the final
        // comparison would fail.
        ps.UseAutoRandomSeed = false;
        // Above int.MaxValue (2,147,483,647), so a seed squeezed through a signed int and clamped
        // would show up.
        ps.RandomSeed = 4_000_000_000u;
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.StopAction = ParticleStopAction.Callback;
        ps.StartLifetime = new MinMaxCurve(2f, AnimationCurve.Linear(0f, 1f, 1f, 0.5f));
        ps.StartColor = new MinMaxColor(Color.Yellow, Color.Orange);
        ps.Emission.RateOverTime = 0f;
        // With the steady rate at zero, the bursts are the only source: 6 particles at 0.2 s and 6
        // more at 0.5 s, both inside the one second simulated.
        ps.Emission.Bursts = [new ParticleBurst(0.2f, 6, cycles: 2, interval: 0.3f)];
        ps.Shape.ShapeType = ParticleShapeType.Hemisphere;
        ps.Shape.Position = new Vector3(0, 1, 0);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient([new GradientColorKey(0f, Color.White)], [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);
        var child = SceneObject.CreatePrototype("smoke");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<ParticleSystem>().SimulationSpace = ParticleSimulationSpace.World;

        var template = e.ReadBack(new Template(root), out var bundle);
        using (bundle)
        {
            // The source goes through a template and Instantiate too, so the bundle trip is the
            // only difference between the two.
            var original = e.Instantiate(new Template(root)).GetComponent<ParticleSystem>()!;
            var loaded = e.Instantiate(template).GetComponent<ParticleSystem>()!;

            Assert.Equal(4_000_000_000u, loaded.RandomSeed);
            Assert.Equal(ParticleStopAction.Callback, loaded.StopAction);
            Assert.Equal(ParticleShapeType.Hemisphere, loaded.Shape.ShapeType);
            Assert.Equal(ParticleRenderMode.Stretched, loaded.GetComponent<ParticleSystemRenderer>()!.RenderMode);
            Assert.Equal(ParticleSimulationSpace.World, loaded.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.SimulationSpace);

            original.Simulate(1f);
            loaded.Simulate(1f);
            var a = new Particle[original.ParticleCount];
            var b = new Particle[loaded.ParticleCount];
            original.GetParticles(a);
            loaded.GetParticles(b);
            // Two bursts of 6 make 12; the count also keeps two empty arrays from passing as
            // equal.
            Assert.Equal(12, a.Length);
            Assert.Equal(a, b);
        }
    }
}
