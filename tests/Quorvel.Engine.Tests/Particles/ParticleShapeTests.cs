/*
 * Checks where particles are born, which way they fly and when emission begins. Shapes pairs a
 * shape type and emit mode with a predicate over position and velocity, and the theory applies it
 * to 300 freshly emitted particles. The other tests compare one particle with a pose worked out by
 * hand, and a start delay with the resulting time and particle count.
 */
using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using static Quorvel.Engine.Tests.Particles.ParticleFixtures;

namespace Quorvel.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleShapeTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// The bounds follow from the setup in the test below: radius 2, a box scaled to 3 × 1 × 1 and
    /// so half sizes of 1.5, 0.5 and 0.5, and a cone angle of 30°, which keeps v.Z at or above cos
    /// 30° ≈ 0.866. Start speed is 1, so the velocity is also the unit direction.
    /// </summary>
    public static TheoryData<ParticleShapeType, ParticleShapeEmitFrom, Func<Vector3, Vector3, bool>> Shapes() => new()
    {
        { ParticleShapeType.Sphere, ParticleShapeEmitFrom.Volume, (p, v) => p.Length() <= 2f + Eps && MathF.Abs(v.Length() - 1f) < Eps },
        { ParticleShapeType.Sphere, ParticleShapeEmitFrom.Surface, (p, v) => MathF.Abs(p.Length() - 2f) < Eps && Vector3.Dot(Vector3.Normalize(p), v) > 0.999f },
        { ParticleShapeType.Hemisphere, ParticleShapeEmitFrom.Volume, (p, v) => p.Length() <= 2f + Eps && p.Z >= -Eps && v.Z >= -Eps },
        { ParticleShapeType.Cone, ParticleShapeEmitFrom.Volume, (p, v) => MathF.Abs(p.Z) < Eps && p.Length() <= 2f + Eps && v.Z >= MathF.Cos(30f * MathF.PI / 180f) - Eps },
        { ParticleShapeType.Cone, ParticleShapeEmitFrom.Surface, (p, v) => MathF.Abs(p.Length() - 2f) < Eps && MathF.Abs(v.Z - MathF.Cos(30f * MathF.PI / 180f)) < Eps },
        { ParticleShapeType.Box, ParticleShapeEmitFrom.Volume, (p, v) => MathF.Abs(p.X) <= 1.5f + Eps && MathF.Abs(p.Y) <= 0.5f + Eps && MathF.Abs(p.Z) <= 0.5f + Eps && v == Vector3.UnitZ },
        { ParticleShapeType.Box, ParticleShapeEmitFrom.Surface, (p, v) => MathF.Abs(MathF.Abs(p.X) - 1.5f) < Eps || MathF.Abs(MathF.Abs(p.Y) - 0.5f) < Eps || MathF.Abs(MathF.Abs(p.Z) - 0.5f) < Eps },
        { ParticleShapeType.Circle, ParticleShapeEmitFrom.Volume, (p, v) => MathF.Abs(p.Z) < Eps && p.Length() <= 2f + Eps && MathF.Abs(v.Z) < Eps },
        { ParticleShapeType.Edge, ParticleShapeEmitFrom.Volume, (p, v) => MathF.Abs(p.X) <= 2f + Eps && MathF.Abs(p.Y) < Eps && MathF.Abs(p.Z) < Eps && v == Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Particles_are_born_in_their_shape_flying_its_way(ParticleShapeType type, ParticleShapeEmitFrom from, Func<Vector3, Vector3, bool> inShape)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p =>
        {
            p.StartSpeed = 1f;
            p.Shape.ShapeType = type;
            p.Shape.EmitFrom = from;
            p.Shape.Radius = 2f;
            p.Shape.Angle = 30f;
            // A box takes its size from Scale, while the other shapes are measured by Radius;
            // scaling those too would break their bounds.
            if (type == ParticleShapeType.Box) p.Shape.Scale = new Vector3(3, 1, 1);
        });
        // Nothing is stepped after Emit, so the snapshot shows the particles as they were born.
        ps.Emit(300);
        var particles = Snapshot(ps);
        Assert.Equal(300, particles.Length);
        Assert.All(particles, p => Assert.True(inShape(p.Position, p.Velocity), $"{type} {from}: {p.Position} {p.Velocity}"));
    }

    [Fact]
    public void The_shape_is_placed_by_its_own_pose_and_the_system_scale()
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p =>
        {
            p.StartSpeed = 1f;
            p.StartSize = 1f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape.ShapeType = ParticleShapeType.Edge;
            // A zero radius shrinks the edge to a point, so the birth position is exact and not
            // random.
            p.Shape.Radius = 0f;
            p.Shape.Position = new Vector3(0, 1, 0);
            p.Shape.Rotation = new Vector3(0, 0, 90); // the edge's +y flight turns to −x
        });
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Transform.LocalScale = new Vector3(2, 2, 2);
        ps.Emit(1);
        var p = Snapshot(ps)[0];
        // The shape offset (0, 1, 0) is doubled by the system's scale and added to its position:
        // (0, 2, 0) + (10, 0, 0).
        Assert.Equal(new Vector3(10, 2, 0), p.Position);
        // The scale doubles the speed of 1 as well. The 90° turn goes through float trigonometry,
        // hence a tolerance here.
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), p.Velocity) < 1e-4f);
        Assert.Equal(2f, p.Size);
    }

    [Theory]
    [InlineData(0.4f, 0, 0f)]
    [InlineData(0.8f, 3, 0.3f)]
    public void A_start_delay_holds_time_and_emission(float simulated, int expectedParticles, float expectedTime)
    {
        using var e = TestEngine.Create();
        var ps = MakeSystem(configure: p =>
        {
            p.StartDelay = 0.5f;
            p.Emission.RateOverTime = 10f;
        });
        // The delay is taken off first. After 0.4 s the system is still waiting, with Time at 0;
        // after 0.8 s it has run 0.8 − 0.5 = 0.3 s, which at 10 per second makes 3 particles.
        ps.Simulate(simulated);
        Assert.Equal(expectedParticles, ps.ParticleCount);
        Assert.Equal(expectedTime, ps.Time, 3);
    }
}
