using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Utils;

/// <summary>Clamps the live particles of a system into a box, per chosen axis, after they moved each frame.</summary>
public sealed class LimitParticlePosition : Behaviour
{
    [Flags]
    public enum Limit { None = 0, X = 1, Y = 2, Z = 4 }

    [Serialized] ParticleSystem? _particleSystem;
    [Serialized] Limit _limit;
    [Serialized] Vector2 _x, _y, _z;
    Particle[]? _particles;

    public void Configure(ParticleSystem system, Limit limit, Vector2 x, Vector2 y, Vector2 z) =>
        (_particleSystem, _limit, _x, _y, _z) = (system, limit, x, y, z);

    /// <summary>Called by the owner once per frame after the particles moved.</summary>
    public void OnLateUpdate()
    {
        if (_particleSystem is not { } system || !system.IsAlive()) return;
        int n = system.ParticleCount;
        var particles = _particles is { } kept && kept.Length >= n ? kept : _particles = new Particle[n];
        n = system.GetParticles(particles);
        for (int i = 0; i < n; i++)
        {
            var p = particles[i].Position;
            if ((_limit & Limit.X) != 0) p.X = Clamp(p.X, _x);
            if ((_limit & Limit.Y) != 0) p.Y = Clamp(p.Y, _y);
            if ((_limit & Limit.Z) != 0) p.Z = Clamp(p.Z, _z);
            particles[i].Position = p;
        }
        system.SetParticles(particles, n);
    }

    /// <summary>Below the minimum wins over above the maximum, even when the minimum is the larger.</summary>
    public static float Clamp(float value, Vector2 minMax) => value < minMax.X ? minMax.X : value > minMax.Y ? minMax.Y : value;
}
