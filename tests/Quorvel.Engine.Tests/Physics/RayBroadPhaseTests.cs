/*
 * Checks that ray queries through the physics API find the same colliders, at the same distances
 * and in the same order, as a direct test of every collider. Field fills the scene and records
 * each collider in _all, which serves as the reference list. EveryCollider and Grid then answer
 * the same ray by the two routes, and Describe turns both answers into text for comparison. _all
 * must follow the scene: a collider that is added or destroyed has to enter or leave the list too,
 * or the two answers drift apart.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Queries;
using Quorvel.Engine.Testing;
using PhysicsApi = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// Rays answered through the grid must be the rays every collider would answer: same colliders, same distances,
/// same order, also right after colliders move, grow, come or go between two rays of one frame.
/// </summary>
[Collection("Engine")]
public class RayBroadPhaseTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly List<Collider> _all = new();
    /// <summary>
    /// The fixed seed gives the same scene and rays on each run. Field and the ray code draw from
    /// this one generator, so an extra draw shifts all later positions and rays.
    /// </summary>
    readonly Random _random = new(11);

    public void Dispose() => _engine.Dispose();

    void Field(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"c{i}");
            o.Transform.Position = new Vector3(_random.NextSingle() * 60f - 30f, _random.NextSingle() * 3f, _random.NextSingle() * 60f - 30f);
            o.Transform.Rotation = Quat.Euler(0f, _random.NextSingle() * 360f, 0f);
            o.Transform.LocalScale = new Vector3(0.5f + _random.NextSingle());
            // Cycles through the three shapes by index, so 150 objects give 50 of each, and the
            // "grown" case has more than the 20 spheres it takes.
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<SphereCollider>(),
                1 => o.AddComponent<BoxCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            _all.Add(c);
        }
        // One wide floor that spreads over many cells.
        var floor = new SceneObject("floor");
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 0.2f, 200f);
        floor.Transform.Position = new Vector3(0f, -0.2f, 0f);
        _all.Add(box);
    }

    static string Describe(ReadOnlySpan<RayHit> hits)
    {
        var parts = new List<string>();
        // Four decimals absorb small rounding differences in distance, while the names still
        // reveal a wrong collider or order.
        foreach (var h in hits) parts.Add($"{h.Collider.SceneObject.Name}@{h.Distance:0.0000}");
        return string.Join(" ", parts);
    }

    /// <summary>The answer of testing every collider in registration order, as the queries did before the grid.</summary>
    string EveryCollider(Ray ray, float maxDistance, int slots)
    {
        var found = new List<RayHit>();
        foreach (var c in _all)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.RaycastCore(ray.Origin, ray.Direction, maxDistance, out var hit)) found.Add(hit);
        }
        // Equal distances fall back to registration order, and only then is the list cut to the
        // slot count, so the nearest hits are kept.
        var ordered = found.Select((h, i) => (h, i)).OrderBy(p => p.h.Distance).ThenBy(p => p.i).Select(p => p.h).Take(slots).ToArray();
        return Describe(ordered);
    }

    string Grid(Ray ray, float maxDistance, int slots)
    {
        var hits = new RayHit[slots];
        int n = PhysicsApi.RaycastNonAlloc(ray, hits, maxDistance);
        return Describe(hits.AsSpan(0, n));
    }

    Ray RandomRay()
    {
        var origin = new Vector3(_random.NextSingle() * 100f - 50f, 1f + _random.NextSingle() * 10f, _random.NextSingle() * 100f - 50f);
        var direction = new Vector3(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.7f, _random.NextSingle() - 0.5f);
        return new Ray(origin, direction);
    }

    public static TheoryData<string> Situations => new()
    {
        "still", "moved", "grown", "added", "removed", "straight down", "along an axis", "short rays",
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void The_grid_answers_what_every_collider_answers(string situation)
    {
        Field(150);
        _engine.Step();
        // A first ray builds the grid; the change below must show in the next ones.
        Grid(RandomRay(), float.PositiveInfinity, 4);
        switch (situation)
        {
            case "moved": foreach (var c in _all.Take(40)) c.Transform.Position += new Vector3(7f, 0f, -5f); break;
            case "grown": foreach (var c in _all.OfType<SphereCollider>().Take(20)) c.Radius = 3f; break;
            case "added": Field(30); break;
            // ToList copies the 25 colliders first, because removing from _all while enumerating
            // it would throw.
            case "removed": foreach (var c in _all.Take(25).ToList()) { EngineObject.DestroyNow(c.SceneObject); _all.Remove(c); } break;
        }
        for (int i = 0; i < 60; i++)
        {
            var ray = situation switch
            {
                "straight down" => new Ray(new Vector3(_random.NextSingle() * 60f - 30f, 20f, _random.NextSingle() * 60f - 30f), -Vector3.UnitY),
                "along an axis" => new Ray(new Vector3(-50f, 1f, _random.NextSingle() * 60f - 30f), Vector3.UnitX),
                _ => RandomRay(),
            };
            float max = situation == "short rays" ? 5f + _random.NextSingle() * 10f : float.PositiveInfinity;
            Assert.Equal(EveryCollider(ray, max, 4), Grid(ray, max, 4));
        }
    }

    [Fact]
    public void A_collider_grown_without_moving_is_found_by_the_next_ray()
    {
        var near = new SceneObject("near").AddComponent<SphereCollider>();
        var far = new SceneObject("far").AddComponent<SphereCollider>();
        far.Transform.Position = new Vector3(40f, 0f, 40f);
        _all.Add(near);
        _all.Add(far);
        // The ray runs 10 units beside the centre of near and 30 beside far, so both are missed at
        // first.
        var ray = new Ray(new Vector3(-20f, 0f, 10f), Vector3.UnitX);
        Assert.Equal("", Grid(ray, float.PositiveInfinity, 2));

        // A radius of 12 now reaches past the 10-unit offset: the ray enters at x = -√(144 - 100)
        // ≈ -6.63, about 13.37 from its origin. No engine step runs between the change and the
        // query.
        near.Radius = 12f;
        Assert.StartsWith("near@", Grid(ray, float.PositiveInfinity, 2));
        Assert.Equal(EveryCollider(ray, float.PositiveInfinity, 2), Grid(ray, float.PositiveInfinity, 2));
    }
}
