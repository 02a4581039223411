using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Particles;

/// <summary>
/// The engine's particle step (step 10 of the frame, after late ticks): every enabled particle system advances,
/// then every enabled trail records its point. Also owns the default particle materials of this engine.
/// </summary>
internal sealed class ParticleWorld : IDisposable
{
    readonly List<ParticleSystem> _systems = new();
    readonly List<TrailRenderer> _trails = new();
    ParticleSystem[] _systemPass = new ParticleSystem[16];
    TrailRenderer[] _trailPass = new TrailRenderer[16];
    Material? _alpha;
    Material? _additive;
    Shader? _additiveShader;

    public static ParticleWorld? Current { get; set; }

    public int SystemCount => _systems.Count;

    public void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public void Remove(ParticleSystem system) => _systems.Remove(system);

    public void Add(TrailRenderer trail)
    {
        if (!_trails.Contains(trail)) _trails.Add(trail);
    }

    public void Remove(TrailRenderer trail) => _trails.Remove(trail);

    /// <summary>
    /// Walks a copy of the lists: a stop action may deactivate or destroy systems, and a stop callback may
    /// enable new ones, which then first advance in the next frame.
    /// </summary>
    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        var gravity = PhysicsWorld.Current?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        int n = Snapshot(_systems, ref _systemPass);
        for (int i = 0; i < n; i++)
        {
            var s = _systemPass[i];
            _systemPass[i] = null!;
            if (!s.Alive || !s.IsActiveAndEnabled) continue;
            try { s.StepFrame(deltaTime, unscaledDeltaTime, gravity); }
            catch (Exception e) { CallbackGuard.Report(e, s); }
        }
        int m = Snapshot(_trails, ref _trailPass);
        for (int i = 0; i < m; i++)
        {
            var t = _trailPass[i];
            _trailPass[i] = null!;
            if (!t.Alive || !t.IsActiveAndEnabled) continue;
            t.StepFrame(deltaTime);
        }
    }

    static int Snapshot<T>(List<T> list, ref T[] pass)
    {
        if (pass.Length < list.Count) pass = new T[Math.Max(list.Count, pass.Length * 2)];
        list.CopyTo(pass);
        return list.Count;
    }

    /// <summary>The material a particle or trail renderer without one of its own draws with.</summary>
    public Material DefaultMaterial(ParticleBlend blend)
    {
        if (blend == ParticleBlend.Additive)
        {
            if (!_additive.IsAlive()) _additive = new Material(AdditiveShader()) { Name = "Default Particle Additive" };
            return _additive;
        }
        if (!_alpha.IsAlive()) _alpha = new Material(Builtins.SpriteShader) { Name = "Default Particle" };
        return _alpha;
    }

    /// <summary>The sprite shader's pass with additive blending: sparkles brighten what is behind them.</summary>
    Shader AdditiveShader()
    {
        if (_additiveShader.IsAlive()) return _additiveShader;
        var sprite = Builtins.SpriteShader;
        var shader = new Shader("Particles/Additive") { RenderQueue = Shader.QueueTransparent };
        foreach (var pass in sprite.Passes)
        {
            var copy = new ShaderPass(pass.Name, pass.VertexSource, pass.FragmentSource) { State = pass.State.Clone() };
            copy.State.Blend = BlendMode.Additive;
            copy.State.BlendProperty = null;
            foreach (var tag in pass.Tags) copy.Tags[tag.Key] = tag.Value;
            copy.Keywords.AddRange(pass.Keywords);
            shader.Passes.Add(copy);
        }
        shader.Properties.AddRange(sprite.Properties);
        return _additiveShader = shader;
    }

    public void Dispose()
    {
        _systems.Clear();
        _trails.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
