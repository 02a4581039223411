/*
 * Builds particle systems with a fixed seed and reads their live particles back, so that tests get
 * repeatable results. Settings are applied while the object is inactive and take effect together
 * when it is activated.
 */
using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Particles;

/// <summary>Small, deterministic particle systems for the tests.</summary>
internal static class ParticleFixtures
{
    /// <summary>A system with a fixed seed that is not playing yet (play-on-awake off unless asked).</summary>
    public static ParticleSystem MakeSystem(string name = "fx", Action<ParticleSystem>? configure = null, bool playOnAwake = false, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        // A system added to an active object can start playing at once, before its seed and
        // settings are in place.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 1234;
        ps.PlayOnAwake = playOnAwake;
        // Runs after the defaults, so a test can override the seed or play-on-awake.
        configure?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    public static Particle[] Snapshot(ParticleSystem ps)
    {
        var buffer = new Particle[ps.ParticleCount];
        int n = ps.GetParticles(buffer);
        return buffer[..n];
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
