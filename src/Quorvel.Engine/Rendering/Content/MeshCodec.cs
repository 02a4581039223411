/*
 * Connects MeshBlob to the bundle format: Write appends the bytes to the blob, Decode parses them
 * into plain arrays, and Create builds the Mesh from those. Decode returns a failure as a
 * ContentException value, and Create throws it.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Rendering.Content;

/// <summary>Meshes in bundles: the document names the mesh, the blob holds its arrays.</summary>
internal sealed class MeshCodec : IAssetPayloadCodec
{
    public static readonly MeshCodec Instance = new();

    public string Kind => "Mesh";

    public void Write(Asset asset, PayloadWriteContext context) => context.Blob.Append(MeshBlob.Write((Mesh)asset));

    public object? Decode(PayloadSource source)
    {
        var decoded = MeshBlob.Read(source.Blob.Span, out var error);
        return decoded is null ? new ContentException($"Mesh {source.AssetName}: {error}") : decoded;
    }

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        if (decoded is ContentException failure) throw failure;
        var d = (MeshBlob.Decoded)decoded!;
        var mesh = new Mesh();
        context.Begin(mesh);
        mesh.Vertices = d.Vertices;
        mesh.Normals = d.Normals;
        mesh.Tangents = d.Tangents;
        mesh.Colors = d.Colors;
        mesh.UV = d.UV;
        mesh.UV2 = d.UV2;
        mesh.BoneWeights = d.BoneWeights;
        mesh.BindPoses = d.BindPoses;
        mesh.SubMeshCount = d.SubMeshes.Length;
        for (int s = 0; s < d.SubMeshes.Length; s++)
        {
            var sub = d.SubMeshes[s];
            // Each sub-mesh gets its own copy of its range: start 6 and count 3 copy entries 6 to
            // 8. MeshBlob.Read has checked that the range lies inside the index array.
            var indices = new int[sub.IndexCount];
            Array.Copy(d.Indices, sub.IndexStart, indices, 0, sub.IndexCount);
            mesh.SetTriangles(indices, s, sub.Topology);
        }
        // Assigned after the geometry, so the stored bounds are the last ones set.
        mesh.Bounds = d.Bounds;
        return mesh;
    }
}
