using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Particles;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera that
/// draws them, all in one dynamic world-space mesh per system (one draw). Without a material of its own it uses
/// the engine's default particle material for <see cref="DefaultBlend"/>. Particles are drawn in the system's
/// order, not sorted by depth: soft, small effects blend well enough, and sorting would cost every frame.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    const float Sqrt2 = 1.41421356f;

    [Serialized] ParticleRenderMode _renderMode;
    [Serialized] float _lengthScale = 2f;
    [Serialized] float _velocityScale;
    [Serialized] ParticleBlend _defaultBlend;

    readonly CameraMeshes _meshes = new("Particles");
    ParticleSystem? _system;
    Bounds _bounds;
    int _boundsVersion = -1;
    long _boundsTransformVersion = -1;

    public ParticleRenderMode RenderMode { get => _renderMode; set => _renderMode = value; }

    /// <summary>Stretched quads: length in particle sizes.</summary>
    public float LengthScale { get => _lengthScale; set => _lengthScale = value; }

    /// <summary>Stretched quads: extra length per unit of speed.</summary>
    public float VelocityScale { get => _velocityScale; set => _velocityScale = value; }

    /// <summary>The default material's blending, used when no material is set.</summary>
    public ParticleBlend DefaultBlend { get => _defaultBlend; set => _defaultBlend = value; }

    /// <summary>The quads written by the last draw.</summary>
    public int QuadCount => _meshes.Last?.QuadCount ?? 0;

    /// <summary>The mesh of the last draw.</summary>
    public Mesh? LastMesh => _meshes.Last?.Mesh;

    /// <summary>
    /// Makes the mesh of the first camera drawing each frame (the main camera) now, with room for
    /// <paramref name="quads"/> particles; busier draws still grow it.
    /// </summary>
    public void ReserveQuads(int quads) => _meshes.Reserve(quads);

    // The system's own IsAlive(withChildren) hides the liveness extension, hence the explicit call.
    ParticleSystem? System => EngineObjectExtensions.IsAlive(_system) ? _system : _system = GetComponent<ParticleSystem>();

    public override bool CanDraw => base.CanDraw && System is { ParticleCount: > 0 };

    protected override void OnWake()
    {
        if (!SharedMaterial.IsAlive() && ParticleWorld.Current is { } world) SharedMaterial = world.DefaultMaterial(_defaultBlend);
    }

    /// <summary>A copy made ahead without a material gets now the slot its wake puts the default material in.</summary>
    protected internal override void OnPreparedAhead()
    {
        if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
    }

    protected override void OnDestroyed() => _meshes.Destroy();

    /// <summary>World bounds of the live particles, refreshed when they or the transform changed.</summary>
    public override Bounds Bounds
    {
        get
        {
            var system = System;
            if (system is null) return default;
            long tv = Transform.Version;
            if (system.Version != _boundsVersion || tv != _boundsTransformVersion)
            {
                _bounds = ComputeBounds(system);
                _boundsVersion = system.Version;
                _boundsTransformVersion = tv;
            }
            return _bounds;
        }
    }

    Bounds ComputeBounds(ParticleSystem system)
    {
        var live = system.Particles.Live;
        if (live.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var frame = system.CurrentFrame();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = system.WorldPosition(p, frame);
            float extent = Extent(system, p, frame);
            min = Vector3.Min(min, c - new Vector3(extent));
            max = Vector3.Max(max, c + new Vector3(extent));
        }
        return Bounds.FromMinMax(min, max);
    }

    float Extent(ParticleSystem system, in Particle p, in SimulationFrame frame)
    {
        float size = system.CurrentSize(p);
        float extent = size * 0.5f * Sqrt2;
        if (_renderMode == ParticleRenderMode.Stretched)
            extent = MathF.Max(extent, StretchLength(size, system.WorldVelocity(p, frame).Length()) * 0.5f);
        return float.IsFinite(extent) ? extent : 0f;
    }

    float StretchLength(float size, float speed) => MathF.Max(0f, size * _lengthScale + speed * _velocityScale);

    internal protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        var system = System;
        var material = SharedMaterial;
        if (system is null || !material.IsAlive() || system.ParticleCount == 0) return;
        var camera = context.CurrentCamera;
        var mesh = _meshes.For(camera, Time.FrameCount);
        Build(mesh, system, camera);
        context.EmitRendererDraw(this, mesh.Mesh, 0, material, Matrix4x4.Identity, request);
    }

    void Build(QuadMesh mesh, ParticleSystem system, Camera? camera)
    {
        var live = system.Particles.Live;
        int n = mesh.Reserve(live.Length);
        Vector3 right = Vector3.UnitX, up = Vector3.UnitY, forward = Vector3.UnitZ;
        if (camera.IsAlive())
        {
            var t = camera.Transform;
            right = t.Right;
            up = t.Up;
            forward = t.Forward;
        }
        var frame = system.CurrentFrame();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref live[i];
            var c = system.WorldPosition(p, frame);
            float half = system.CurrentSize(p) * 0.5f;
            Axes(system, p, frame, half, right, up, forward, out var r, out var u);
            mesh.SetQuad(i, c - r - u, c + r - u, c + r + u, c - r + u, system.CurrentColor(p));
            float extent = MathF.Max(r.Length(), u.Length()) * Sqrt2;
            min = Vector3.Min(min, c - new Vector3(extent));
            max = Vector3.Max(max, c + new Vector3(extent));
        }
        mesh.Finish(n, n > 0 ? Bounds.FromMinMax(min, max) : default);
    }

    /// <summary>The quad's half axes: along its right and its up, turned by the particle's rotation.</summary>
    void Axes(ParticleSystem system, in Particle p, in SimulationFrame frame, float half, Vector3 right, Vector3 up, Vector3 forward, out Vector3 r, out Vector3 u)
    {
        switch (_renderMode)
        {
            case ParticleRenderMode.Horizontal:
                // Flat on the ground, seen from above: world x to the right and world z up the image.
                right = Vector3.UnitX;
                up = Vector3.UnitZ;
                break;
            case ParticleRenderMode.Stretched:
            {
                var v = system.WorldVelocity(p, frame);
                var onScreen = v - forward * Vector3.Dot(v, forward);
                float length = onScreen.Length();
                if (length > 1e-5f)
                {
                    var axis = onScreen / length;
                    // The quad's right is the motion turned a quarter clockwise on screen, keeping the winding.
                    r = (right * Vector3.Dot(axis, up) - up * Vector3.Dot(axis, right)) * half;
                    u = axis * (StretchLength(half * 2f, v.Length()) * 0.5f);
                    return;
                }
                break; // not moving across the screen: an ordinary billboard
            }
        }
        float angle = p.Rotation * Maths.Maths.Deg2Rad;
        if (angle == 0f || !float.IsFinite(angle))
        {
            r = right * half;
            u = up * half;
            return;
        }
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        r = (right * cos + up * sin) * half;
        u = (up * cos - right * sin) * half;
    }
}
