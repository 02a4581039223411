/*
 * Compares the ids that SceneryChunks.CacheId derives from a name, a mesh and a position, changing
 * one input at a time against a common base so that a failure shows which input the id ignores.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Tests.Neighbourhood;

/// <summary>The merged scenery's colour-cache identity: stale light must never be loaded onto changed geometry.</summary>
public sealed class SceneryChunkCacheIdTests
{
    static Mesh Triangle(Vector3 third) => new() { Vertices = new[] { Vector3.Zero, Vector3.UnitX, third } };

    [Fact]
    public void A_chunk_keeps_its_identity_across_builds_and_gets_a_new_one_when_its_geometry_or_place_changes()
    {
        int id = SceneryChunks.CacheId("Scenery 0", Triangle(Vector3.UnitZ), Vector3.Zero);

        // The mesh is a new object with equal vertices, so the id must come from the contents, not
        // from the instance.
        Assert.Equal(id, SceneryChunks.CacheId("Scenery 0", Triangle(Vector3.UnitZ), Vector3.Zero));
        Assert.NotEqual(id, SceneryChunks.CacheId("Scenery 0", Triangle(new Vector3(0f, 0.5f, 1f)), Vector3.Zero));
        Assert.NotEqual(id, SceneryChunks.CacheId("Scenery 0", Triangle(Vector3.UnitZ), new Vector3(16f, 0f, 0f)));
        Assert.NotEqual(id, SceneryChunks.CacheId("Scenery 1", Triangle(Vector3.UnitZ), Vector3.Zero));
    }
}
