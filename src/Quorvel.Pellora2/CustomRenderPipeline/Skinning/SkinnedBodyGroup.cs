using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>The parts of one material merged into one rigidly skinned mesh, and the renderer that draws them in one call.</summary>
internal sealed class SkinnedBodyGroup
{
    public const int MaxBones = 64;
    const int PrefetchAhead = 8;
    const int ObjectBytes = 128;
    public static readonly int BonesId = Shader.PropertyToId("_Bones");

    public readonly List<SkinnedBodyPart> Parts = new();
    public readonly Vector4[] Rows = new Vector4[MaxBones * 3];
    public MeshRenderer? Renderer;
    public Mesh? Mesh;
    /// <summary>Set by the body's late tick once the pose is final; cleared when the first draw of the frame poses the bones.</summary>
    public bool PoseDue;
    /// <summary>Goes up whenever a pose writes rows that differ from the last ones (the shadow map redraws on it).</summary>
    public long PoseVersion;
    SkinnedBodyChains _chains = new();
    // Bit b set: part b is active (MaxBones fits one word, so a body needs no array of its own for it).
    ulong _shown;
    int _shownCount = -1;
    long _checkedActivations = -1;

    /// <summary>
    /// Builds the merged mesh in the space of <paramref name="body"/>'s transform, each part its own bone, from
    /// <paramref name="ahead"/> when those streams were merged ahead from these parts' meshes.
    /// </summary>
    public void Build(SceneObject body, string name, Material skinnedMaterial, float boundsMargin, SkinnedBodyStreams? ahead = null,
        SkinnedBodyKit? kit = null)
    {
        var streams = ahead is not null && ahead.IsFor(Parts) ? ahead : SkinnedBodyStreams.Merge(Parts);
        if (ReferenceEquals(streams, ahead) && ahead.Chains is { } chains) _chains = chains;
        var inverse = Invert(body.Transform.LocalToWorld);
        // The bounds depend on where the parts are now, so they are always worked out here.
        var bounds = new Bounds();
        bool first = true;
        for (int bone = 0; bone < Parts.Count; bone++)
        {
            var part = Parts[bone].Renderer;
            var sv = SkinnedBodyStreams.MeshOf(part)!.Vertices;
            var toBody = part.Transform.LocalToWorld * inverse;
            for (int i = 0; i < sv.Length; i++)
            {
                var posed = Vector3.Transform(sv[i], toBody);
                if (first) { bounds = new Bounds(posed, Vector3.Zero); first = false; }
                else bounds.Encapsulate(posed);
            }
        }
        Mesh = kit?.Mesh.Take() ?? new Mesh();
        Mesh.Name = name;
        Mesh.Vertices = streams.Vertices;
        Mesh.Normals = streams.Normals;
        Mesh.Colors = streams.Colors;
        Mesh.UV = streams.UV;
        Mesh.BoneWeights = streams.Weights;
        // The streams are this mesh's alone (merged for it, or handed over once from those merged ahead).
        Mesh.TakeTriangles(streams.Indices);
        // The parts move about the body (a dangling carried character, a seated one): the bounds leave room for it.
        bounds.Expand(boundsMargin);
        Mesh.Bounds = bounds;
        (kit is null ? body.AddComponent<MeshFilter>() : body.AddComponent(kit.Filter)).SharedMesh = Mesh;
        Renderer = kit is null ? body.AddComponent<MeshRenderer>() : body.AddComponent(kit.Renderer);
        Renderer.SharedMaterial = skinnedMaterial;
        // The chains are laid out with the mesh, so a body's first draw (often in the shadow pass, long after the
        // build) allocates nothing.
        if (body.Transform.Parent is { } model) Reindex(model);
        // The renderer's bone rows are made here too; every pose after refills them in place.
        Renderer.SetPropertyVectorArray(BonesId, Rows);
        PoseVersion++;
    }

    /// <summary>
    /// Poses every bone from its part (a hidden part collapses to nothing) and hands the rows to the renderer. The
    /// parts are posed through their chains in the model's space, which the body shares; only a part taken out
    /// from under the model (or a body moved off it) is posed through the world matrices.
    /// </summary>
    public void Pose(Transform body)
    {
        var model = body.Parent;
        bool chained = model is not null && (_chains.Update(model) || Reindex(model));
        var toBody = chained ? Invert(body.LocalMatrix) : Matrix4x4.Identity;
        // The body sits on the model's origin (it is made there and never moved): the model's space is the body's.
        bool sameSpace = toBody.IsIdentity;
        Matrix4x4 worldToBody = default;
        bool worldKnown = false;
        var parts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Parts);
        ulong shown = ShownParts(parts);
        bool changed = false;
        for (int bone = 0; bone < parts.Length; bone++)
        {
            ref readonly var part = ref parts[bone];
            Matrix4x4 m = default;
            if ((shown & (1UL << bone)) != 0)
            {
                if (chained && _chains.TryGetPart(bone, out var inModel)) m = sameSpace ? inModel : inModel * toBody;
                else
                {
                    if (!worldKnown) { worldToBody = Invert(body.LocalToWorld); worldKnown = true; }
                    m = part.Transform.LocalToWorld * worldToBody;
                }
            }
            if (!changed) changed = SkinnedBodyPart.RowsDiffer(m, Rows, bone);
            SkinnedBodyPart.WriteRows(m, Rows, bone);
        }
        if (changed) PoseVersion++;
        Renderer!.SetPropertyVectorArray(BonesId, Rows);
    }

    /// <summary>
    /// Which parts are active, read from their objects only when an object's activity changed anywhere since the
    /// last read (parts are shown and hidden seldom): a crowd's part objects are long out of the cache when its
    /// bodies are posed, and a pose need not reach for them.
    /// </summary>
    ulong ShownParts(ReadOnlySpan<SkinnedBodyPart> parts)
    {
        long activations = SceneObject.ActivationChangeCount;
        if (activations == _checkedActivations && _shownCount == parts.Length) return _shown;
        _checkedActivations = activations;
        _shownCount = parts.Length;
        ulong shown = 0;
        // Each part's object is asked for a few parts ahead (see the chains' update): a crowd's are out of the cache.
        for (int bone = 0; bone < PrefetchAhead && bone < parts.Length; bone++) MemoryHint.Prefetch(parts[bone].Object, ObjectBytes);
        for (int bone = 0; bone < parts.Length && bone < MaxBones; bone++)
        {
            if (bone + PrefetchAhead < parts.Length) MemoryHint.Prefetch(parts[bone + PrefetchAhead].Object, ObjectBytes);
            if (parts[bone].Object.ActiveInHierarchy) shown |= 1UL << bone;
        }
        _shown = shown;
        return shown;
    }

    bool Reindex(Transform model)
    {
        _chains.Index(model, Parts);
        return _chains.Update(model);
    }

    static Matrix4x4 Invert(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
