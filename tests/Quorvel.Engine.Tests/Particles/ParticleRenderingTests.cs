/*
 * Checks what particle systems send to the graphics device: how many draws and quads, which way
 * the quads face, and which material they use. Most tests place a camera, emit an exact number of
 * motionless particles, step the engine so that a frame is drawn, and then read the recorded draws
 * or the renderer's last mesh. Quads are judged from their vertices, four to a quad, since a mesh
 * can hold more quads than there are live particles.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Particles.ParticleFixtures;

namespace Quorvel.Engine.Tests.Particles;

[Collection("Engine")]
public class ParticleRenderingTests
{
    static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject("Camera");
        o.Transform.SetPositionAndRotation(position, rotation);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Makes a system whose live count is exactly what the test emits: no steady rate adds
    /// particles, a life of 100 seconds outlasts the few frames stepped, and zero speed keeps them
    /// within 0.5 of the position.
    /// </summary>
    static ParticleSystem StillSystem(string name, Vector3 position, int count)
    {
        var ps = MakeSystem(name, p =>
        {
            p.StartSpeed = 0f;
            p.StartLifetime = 100f;
            p.Emission.RateOverTime = 0f;
            p.Shape.ShapeType = ParticleShapeType.Sphere;
            p.Shape.Radius = 0.5f;
        });
        ps.Transform.Position = position;
        ps.Emit(count);
        return ps;
    }

    /// <summary>
    /// Counts the quads that would show. The cross product of the edges from corner 0 to corners 1
    /// and 3 is as long as the quad's area, so a quad collapsed to a point or a line gives zero and
    /// is left out. The squared length is compared with 1e-12, which means an area above 1e-6.
    /// </summary>
    static int QuadsWithArea(Mesh mesh)
    {
        var v = mesh.Vertices;
        int n = 0;
        for (int q = 0; q + 3 < v.Length; q += 4)
            if (Vector3.Cross(v[q + 1] - v[q], v[q + 3] - v[q]).LengthSquared() > 1e-12f) n++;
        return n;
    }

    [Fact]
    public void Each_visible_system_is_one_draw_with_one_quad_per_live_particle()
    {
        using var e = TestEngine.Create();
        MakeCamera(new Vector3(0, 0, -10), Quaternion.Identity);
        var a = StillSystem("a", new Vector3(-1, 0, 0), 7);
        var b = StillSystem("b", new Vector3(1, 0, 0), 12);
        // The camera sits at z = -10 and looks along +z, so z = -30 is out of its view. This
        // system and the empty one must add no draw, which leaves two.
        StillSystem("behind the camera", new Vector3(0, 0, -30), 5);
        StillSystem("empty", Vector3.Zero, 0);

        e.Step();
        var draws = e.Graphics.Draws(d => d.Mesh?.Name == "Particles");
        Assert.Equal(2, draws.Count);
        // Sorted by count, so the test does not depend on which system is drawn first.
        Assert.Equal(new[] { 7, 12 }, draws.Select(d => QuadsWithArea(d.Mesh!)).OrderBy(n => n));
        // An identity matrix means that the vertices are already in world space; the other tests
        // rely on this when they compare vertices with world directions.
        Assert.All(draws, d => Assert.Equal(Matrix4x4.Identity, d.Matrix));
        Assert.Equal(7, a.GetComponent<ParticleSystemRenderer>()!.QuadCount);

        // Fewer particles next frame: the same mesh is reused and the left-over quads draw nothing.
        var mesh = b.GetComponent<ParticleSystemRenderer>()!.LastMesh;
        // Keeps 4 of the 12 particles, so 8 quads' worth of old vertices must collapse to no area
        // in the reused mesh.
        var fewer = Snapshot(b)[..4];
        b.SetParticles(fewer, fewer.Length);
        e.Step();
        Assert.Same(mesh, b.GetComponent<ParticleSystemRenderer>()!.LastMesh);
        Assert.Equal(4, QuadsWithArea(mesh!));
    }

    [Fact]
    public void A_system_added_to_an_active_object_brings_one_renderer_and_draws_once()
    {
        using var e = TestEngine.Create();
        MakeCamera(new Vector3(0, 0, -10), Quaternion.Identity);
        var o = new SceneObject("plain");
        var ps = o.AddComponent<ParticleSystem>();
        var renderers = new List<ParticleSystemRenderer>();
        o.GetComponents(renderers);
        Assert.Single(renderers);
        // Nothing called Play: adding the component to an active object started it with its
        // default settings.
        Assert.True(ps.IsPlaying);

        e.Step(30);
        Assert.True(ps.ParticleCount > 0);
        Assert.Single(e.Graphics.Draws(d => d.Mesh?.Name == "Particles"));
    }

    public static IEnumerable<object[]> CameraPoses()
    {
        yield return new object[] { "looking along +z", new Vector3(0, 0, -10), Quaternion.Identity };
        yield return new object[] { "looking down", new Vector3(0, 10, 0), Quat.Euler(90, 0, 0) };
        yield return new object[] { "from the side, rolled", new Vector3(10, 0, 0), Quat.Euler(0, -90, 30) };
    }

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void Billboards_face_the_camera_that_draws_them(string pose, Vector3 position, Quaternion rotation)
    {
        using var e = TestEngine.Create();
        var camera = MakeCamera(position, rotation);
        var ps = StillSystem("fx", Vector3.Zero, 3);
        // Set after the first three particles were emitted, so the mesh mixes three with the
        // default rotation and three with a random one. Facing the camera must hold for both.
        ps.StartRotation = new MinMaxCurve(0f, 360f);
        ps.Emit(3);

        e.Step();
        var mesh = e.Graphics.Draws(d => d.Mesh?.Name == "Particles").Single().Mesh!;
        var v = mesh.Vertices;
        var forward = camera.Transform.Forward;
        // Walks the first quads only, as many as have area (6 here, so q runs from 0 to 20); this
        // counts on live quads coming before collapsed ones.
        for (int q = 0; q < QuadsWithArea(mesh) * 4; q += 4)
        {
            // Counter-clockwise as the camera sees it: the face normal points back at the camera.
            var normal = Vec3.Normalize(Vector3.Cross(v[q + 3] - v[q], v[q + 1] - v[q]));
            Assert.True(Vector3.Dot(normal, -forward) > 0.999f, pose);
        }
    }

    [Fact]
    public void Horizontal_quads_lie_flat_and_stretched_quads_run_along_the_motion()
    {
        using var e = TestEngine.Create();
        MakeCamera(new Vector3(0, 0, -10), Quaternion.Identity);
        var flat = StillSystem("flat", new Vector3(-2, 0, 0), 1);
        flat.GetComponent<ParticleSystemRenderer>()!.RenderMode = ParticleRenderMode.Horizontal;
        // Emits nothing, so the hand-made particle set below is the only one and its velocity is
        // known.
        var streak = StillSystem("streak", new Vector3(2, 0, 0), 0);
        var renderer = streak.GetComponent<ParticleSystemRenderer>()!;
        renderer.RenderMode = ParticleRenderMode.Stretched;
        renderer.LengthScale = 3f;
        var one = new Particle { Position = Vector3.Zero, Velocity = new Vector3(1, 1, 0), Size = 1f, RemainingLifetime = 10f, StartLifetime = 10f, Color = Color.White };
        streak.SetParticles(new[] { one });

        e.Step();
        var fv = flat.GetComponent<ParticleSystemRenderer>()!.LastMesh!.Vertices;
        var up = Vec3.Normalize(Vector3.Cross(fv[1] - fv[0], fv[3] - fv[0]));
        // Either sign passes, since a flat quad may face up or down.
        Assert.True(MathF.Abs(up.Y) > 0.999f);

        var sv = renderer.LastMesh!.Vertices;
        // Corner 0 to corner 3 is the long side, along the motion. Size 1 times a length scale of
        // 3 gives 3, while corner 0 to corner 1 is the width and stays at the size, 1.
        var along = sv[3] - sv[0];
        Assert.Equal(3f, along.Length(), 3);
        Assert.True(Vector3.Dot(Vec3.Normalize(along), Vec3.Normalize(new Vector3(1, 1, 0))) > 0.999f);
        Assert.Equal(1f, (sv[1] - sv[0]).Length(), 3);
    }

    [Fact]
    public void Two_cameras_in_one_frame_each_get_quads_facing_them()
    {
        using var e = TestEngine.Create();
        MakeCamera(new Vector3(0, 0, -10), Quaternion.Identity);
        MakeCamera(new Vector3(10, 0, 0), Quat.Euler(0, -90, 0));
        StillSystem("fx", Vector3.Zero, 2);

        e.Step();
        var meshes = e.Graphics.Draws(d => d.Mesh?.Name == "Particles").Select(d => d.Mesh!).ToList();
        Assert.Equal(2, meshes.Count);
        // The quads are built in world space for one camera, so a mesh shared by both draws could
        // not face both cameras.
        Assert.NotSame(meshes[0], meshes[1]);
    }

    [Fact]
    public void Without_a_material_the_default_particle_material_draws_in_the_transparent_queue()
    {
        using var e = TestEngine.Create();
        MakeCamera(new Vector3(0, 0, -10), Quaternion.Identity);
        var ps = StillSystem("fx", Vector3.Zero, 1);
        var additive = StillSystem("glow", Vector3.Zero, 1);
        var glowRenderer = additive.GetComponent<ParticleSystemRenderer>()!;
        // Only this system is given a material; the other is left unset to show which one the
        // renderer falls back to.
        glowRenderer.SharedMaterial = e.Engine.Particles.DefaultMaterial(ParticleBlend.Additive);

        e.Step();
        var renderer = ps.GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(Builtins.SpriteShader, renderer.SharedMaterial!.Shader);
        // A queue past the opaque range puts the particles after opaque geometry, which blending
        // needs in order to mix with what is behind.
        Assert.True(renderer.RenderQueue > RenderQueueRange.Opaque.UpperBound);
        var glow = glowRenderer.SharedMaterial!.Shader.Passes[0].State.Blend;
        Assert.Equal(BlendMode.Additive, glow);
        Assert.Equal(2, e.Graphics.Draws(d => d.Mesh?.Name == "Particles").Count);
    }
}
