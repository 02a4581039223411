using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// The vertex streams of a merged body: every part's mesh one after the other, each part its own bone. They
/// depend only on the part meshes, in order (the parts stay in their own space; the bones pose them), so they can
/// be made ahead, before the character is in the street, and handed to its body when it is built.
/// </summary>
internal sealed class SkinnedBodyStreams
{
    public readonly Vector3[] Vertices;
    public readonly Vector3[] Normals;
    public readonly Color[] Colors;
    public readonly Vector2[] UV;
    public readonly BoneWeight[] Weights;
    public readonly int[] Indices;

    /// <summary>
    /// Chains laid out ahead over the template's parts, so their lists have the room a copy of it needs: the body
    /// built from these streams lays its chains out again in them instead of growing new ones. None when not made ahead.
    /// </summary>
    public SkinnedBodyChains? Chains;

    /// <summary>The meshes merged, in bone order, and the version each had: a mesh changed since means the streams are stale.</summary>
    readonly Mesh[] _sources;
    readonly int[] _versions;

    SkinnedBodyStreams(Mesh[] sources, int vertexCount, int indexCount)
    {
        _sources = sources;
        _versions = new int[sources.Length];
        for (int i = 0; i < sources.Length; i++) _versions[i] = sources[i].Version;
        // Sized up front: a body is rebuilt whenever an outfit changes, and growing lists would copy every stream twice.
        Vertices = new Vector3[vertexCount];
        Normals = new Vector3[vertexCount];
        Colors = new Color[vertexCount];
        UV = new Vector2[vertexCount];
        Weights = new BoneWeight[vertexCount];
        Indices = new int[indexCount];
    }

    /// <summary>True when these streams were merged from exactly the meshes of <paramref name="parts"/>, unchanged since.</summary>
    public bool IsFor(List<SkinnedBodyPart> parts)
    {
        if (parts.Count != _sources.Length) return false;
        for (int i = 0; i < _sources.Length; i++)
        {
            var mesh = MeshOf(parts[i].Renderer);
            if (!ReferenceEquals(mesh, _sources[i]) || mesh!.Version != _versions[i]) return false;
        }
        return true;
    }

    public static SkinnedBodyStreams Merge(List<SkinnedBodyPart> parts)
    {
        var sources = new Mesh[parts.Count];
        for (int i = 0; i < sources.Length; i++) sources[i] = MeshOf(parts[i].Renderer)!;
        return Merge(sources);
    }

    public static SkinnedBodyStreams Merge(Mesh[] sources)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var source in sources)
        {
            vertexCount += source.Vertices.Length;
            indexCount += source.Indices.Length;
        }
        var streams = new SkinnedBodyStreams(sources, vertexCount, indexCount);
        int v = 0, n = 0;
        for (int bone = 0; bone < sources.Length; bone++)
        {
            var source = sources[bone];
            int start = v;
            var sv = source.Vertices;
            var sn = source.Normals;
            var sc = source.Colors;
            var su = source.UV;
            for (int i = 0; i < sv.Length; i++, v++)
            {
                streams.Vertices[v] = sv[i];
                streams.Normals[v] = sn.Length == sv.Length ? sn[i] : Vector3.UnitY;
                streams.Colors[v] = sc.Length == sv.Length ? sc[i] : Color.White;
                streams.UV[v] = su.Length == sv.Length ? su[i] : Vector2.Zero;
                streams.Weights[v] = new BoneWeight { Bone0 = bone, Weight0 = 1f };
            }
            var si = source.Indices;
            for (int i = 0; i < si.Length; i++) streams.Indices[n++] = start + si[i];
        }
        return streams;
    }

    public static Mesh? MeshOf(MeshRenderer renderer) => renderer.GetComponent<MeshFilter>()?.SharedMesh;
}
