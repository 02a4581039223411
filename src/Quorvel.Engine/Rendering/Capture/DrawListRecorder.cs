/*
 * Builds a self-contained DrawList from a stream of GpuCommands. The caller gives the frame's size
 * to BeginFrame, passes each command to Note in the order of execution, and then takes List. Note
 * translates simple commands itself and leaves draws to NoteDraw, which settles state, colour,
 * textures and bones from the property block, the material and the globals. MeshIndex and
 * TextureIndex copy a resource at its first use and return its place in the list, so commands hold
 * numbers instead of references. The finished commands go through Add, which picks the frame's
 * list or the prelude by the current target.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering.Capture;

/// <summary>
/// Turns the commands of one frame into a <see cref="DrawList"/> as they reach the back end: each draw's state,
/// textures and per-draw values are read at that moment (blocks and globals change within a frame), and every mesh
/// and texture is copied once.
/// </summary>
public sealed class DrawListRecorder
{
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    static readonly int ShadowMapId = Shader.PropertyToId("_ShadowMap");
    static readonly int BonesId = Shader.PropertyToId("_Bones");
    static readonly int DecodeId = Shader.PropertyToId("_ShadowLightDecodeMatrix");
    static readonly int LightDirectionId = Shader.PropertyToId("_DirectionalLightDirection");
    static readonly int LightColorId = Shader.PropertyToId("_DirectionalLightColor");

    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents keep separate entries. Each
    /// value is a position in List.Meshes, which therefore must only grow; the texture map works
    /// the same way.
    /// </summary>
    readonly Dictionary<Mesh, int> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, int> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Set by the last SetTarget and read by Add and NoteDraw. Skipping or reordering a SetTarget
    /// would put later draws in the wrong shader class or list.
    /// </summary>
    bool _inDepthTarget;

    public DrawList List { get; } = new();

    /// <summary>
    /// While set, only what is drawn into depth maps is noted, into the list's prelude (the frame before the
    /// captured one, which draws its shadow map whole).
    /// </summary>
    public bool Prelude { get; set; }

    /// <summary>
    /// Target commands enter the prelude even when they lead out of a depth map, so that a replay
    /// stops drawing into it.
    /// </summary>
    void Add(in DrawListCommand command)
    {
        if (!Prelude) List.Commands.Add(command);
        else if (_inDepthTarget || command.Kind == DrawListCommandKind.Target) List.Prelude.Add(command);
    }

    /// <summary>
    /// Clears nothing: meshes, textures and prelude commands gathered earlier stay, and so do the
    /// indices that point at them.
    /// </summary>
    public void BeginFrame(int width, int height, int samples)
    {
        List.Width = width;
        List.Height = height;
        List.Samples = samples;
    }

    /// <summary>Notes one command; call it before the back end runs the command (globals are read as they stand).</summary>
    public void Note(in GpuCommand c)
    {
        switch (c.Kind)
        {
            case GpuCommandKind.Clear:
                Add(new DrawListCommand { Kind = DrawListCommandKind.Clear, ClearColor = c.ClearColor, ClearDepth = c.ClearDepth, Color = c.Color, Scissor = c.Scissor });
                break;
            case GpuCommandKind.SetViewport:
                Add(new DrawListCommand { Kind = DrawListCommandKind.Viewport, Rect = c.Rect });
                break;
            case GpuCommandKind.SetViewProjection:
                // The command has no field of its own for screen space, so it travels as a bit in
                // Flags, as it does for draws.
                Add(new DrawListCommand { Kind = DrawListCommandKind.ViewProjection, Matrix = c.Matrix, Projection = c.Projection, Flag = c.Flag, Flags = c.ScreenSpace ? DrawListDrawFlags.ScreenSpace : 0 });
                break;
            case GpuCommandKind.SetTarget:
            {
                // Whatever is not a live render texture is noted as −1, the frame.
                var target = c.Target.Texture as RenderTexture;
                // Kept before the field is overwritten, because the prelude needs the switch out
                // of a depth map too. With targets depth map A, the frame, then colour target B,
                // the prelude gets A and −1 and drops B, before TextureIndex could add B to the
                // list.
                bool wasInDepth = _inDepthTarget;
                _inDepthTarget = target.IsAlive() && target.ColorFormat == RenderTextureFormat.Depth;
                if (Prelude && !wasInDepth && !_inDepthTarget) break;
                Add(new DrawListCommand { Kind = DrawListCommandKind.Target, Target = target.IsAlive() ? TextureIndex(target) : -1 });
                break;
            }
            case GpuCommandKind.Blit:
            case GpuCommandKind.Copy:
            {
                // Left before TextureIndex runs, so the prelude does not pull in textures that no
                // kept command uses.
                if (Prelude) break;
                // Blit and Copy become the same command; they differ only in the field that holds
                // the destination.
                var destination = (c.Kind == GpuCommandKind.Blit ? c.Target.Texture : c.Destination) as RenderTexture;
                Add(new DrawListCommand
                {
                    Kind = DrawListCommandKind.Blit,
                    Texture = c.Texture.IsAlive() ? TextureIndex(c.Texture) : -1,
                    Target = destination.IsAlive() ? TextureIndex(destination) : -1,
                });
                break;
            }
            case GpuCommandKind.Draw:
                NoteDraw(c);
                break;
        }
    }

    void NoteDraw(in GpuCommand c)
    {
        var material = c.Material;
        var mesh = c.Mesh;
        // Draws that cannot be replayed are dropped before their mesh is copied: a dead material
        // or mesh, a pass or sub-mesh out of range, or a topology other than triangles. The casts
        // to uint refuse negative numbers too, and the sub-mesh range must be tested before
        // GetSubMesh is called.
        if (!material.IsAlive() || !mesh.IsAlive() || (uint)c.Pass >= (uint)material.Shader.Passes.Count) return;
        if ((uint)c.SubMesh >= (uint)mesh.SubMeshCount || mesh.GetSubMesh(c.SubMesh).Topology != MeshTopology.Triangles) return;
        var pass = material.Shader.Passes[c.Pass];
        var state = pass.State;
        string keywords = c.Keywords ?? string.Empty;
        // The depth target is asked first, so a lit shader drawn into a shadow map counts as Depth
        // and skips the light values below. Elsewhere a pass is Lit when its fragment source
        // mentions the shadow map.
        var shaderClass = _inDepthTarget ? DrawListShaderClass.Depth
            : pass.FragmentSource.Contains("_ShadowMap", StringComparison.Ordinal) ? DrawListShaderClass.Lit : DrawListShaderClass.Unlit;
        var flags = DrawListDrawFlags.None;
        if (Has(keywords, "SKINNED")) flags |= DrawListDrawFlags.Skinned;
        if (Has(keywords, "BAKED_AMBIENT")) flags |= DrawListDrawFlags.BakedAmbient;
        if (Has(keywords, "CHEAP_LIGHTING")) flags |= DrawListDrawFlags.CheapLighting;
        if (Has(keywords, "MEDIUM_QUALITY_SHADOWS")) flags |= DrawListDrawFlags.SoftShadows;
        if (c.ScreenSpace) flags |= DrawListDrawFlags.ScreenSpace;
        // A pass may leave this state to a material property, which then wins over the fixed
        // value: 1 switches writing on, 0 off. Cull and blend below follow the same rule, with the
        // float cut to an integer and cast to the enum.
        bool depthWrite = state.DepthWriteProperty is { } dp ? material.GetFloat(dp) > 0.5f : state.DepthWrite;
        if (state.DepthTest) flags |= DrawListDrawFlags.DepthTest;
        if (depthWrite) flags |= DrawListDrawFlags.DepthWrite;

        // Texture, ShadowMap and Target start at −1 from the struct's own initializers, so a
        // lookup that finds nothing below leaves "none" in place.
        var d = new DrawListCommand
        {
            Kind = DrawListCommandKind.Draw,
            Mesh = MeshIndex(mesh),
            SubMesh = c.SubMesh,
            Shader = shaderClass,
            Flags = flags,
            Cull = state.CullProperty is { } cp ? (CullMode)(int)material.GetFloat(cp) : state.Cull,
            Blend = state.BlendProperty is { } bp ? (BlendMode)(int)material.GetFloat(bp) : state.Blend,
            ColorMask = (byte)state.ColorMask,
            Scissor = c.Scissor,
            Matrix = c.Matrix,
            Color = ColorOf(material, c.Block),
        };
        if (ResolveTexture(MainTexId, material, c.Block) is { } main) d.Texture = TextureIndex(main);
        if (shaderClass == DrawListShaderClass.Lit)
        {
            if (ShaderGlobals.Values.TryGetTexture(ShadowMapId, out var shadow) && shadow.IsAlive()) d.ShadowMap = TextureIndex(shadow);
            d.ShadowDecode = ShaderGlobals.Values.GetMatrix(DecodeId);
            d.LightDirection = ShaderGlobals.Values.GetVector(LightDirectionId);
            d.LightColor = ShaderGlobals.Values.GetVector(LightColorId);
        }
        // The array may be longer than the number in use: a count of 3 in an array of 8 copies 3,
        // and a count of 10 copies 8. It is a copy so that refilling the array later cannot change
        // the noted draw.
        if (c.Instances is { } instances && c.InstanceCount > 0)
            d.Instances = instances.AsSpan(0, Math.Min(c.InstanceCount, instances.Length)).ToArray();
        if ((flags & DrawListDrawFlags.Skinned) != 0)
        {
            // The block's bones win over the material's, and with neither the rows stay empty. The
            // clone keeps this draw's pose if the array is reused for another.
            Vector4[]? rows = null;
            if (c.Block is not null && c.Block.Values.TryGetVectorArray(BonesId, out var b)) rows = b;
            else if (material.Values.TryGetVectorArray(BonesId, out var m)) rows = m;
            if (rows is not null) d.BoneRows = (Vector4[])rows.Clone();
        }
        Add(d);
    }

    /// <summary>
    /// Finds a whole word in a list separated by spaces. Looking for SKINNED in "UNSKINNED
    /// SKINNED", the hit at 2 fails because an N stands before it; the search goes on from 3, and
    /// the hit at 10 has a space before it and the end behind it.
    /// </summary>
    static bool Has(string keywords, string keyword)
    {
        int i = keywords.IndexOf(keyword, StringComparison.Ordinal);
        while (i >= 0)
        {
            bool start = i == 0 || keywords[i - 1] == ' ';
            bool end = i + keyword.Length == keywords.Length || keywords[i + keyword.Length] == ' ';
            if (start && end) return true;
            i = keywords.IndexOf(keyword, i + 1, StringComparison.Ordinal);
        }
        return false;
    }

    /// <summary>
    /// The first source that has the colour wins: block, material, the shader property's default,
    /// then white.
    /// </summary>
    static Color ColorOf(Material material, MaterialPropertyBlock? block) =>
        block is not null && block.Values.TryGetVector(Material.ColorId, out var v) ? v
        : material.Values.TryGetVector(Material.ColorId, out var m) ? m
        : material.Shader.FindProperty(Material.ColorId)?.Default ?? Vector4.One;

    /// <summary>
    /// Looks in the block, the material and then the globals. A dead texture counts as missing, so
    /// it does not hide a live one further down.
    /// </summary>
    static Texture? ResolveTexture(int id, Material material, MaterialPropertyBlock? block)
    {
        if (block is not null && block.Values.TryGetTexture(id, out var bt) && bt.IsAlive()) return bt;
        var t = material.GetTexture(id);
        if (t.IsAlive()) return t;
        return ShaderGlobals.Values.TryGetTexture(id, out var gt) && gt.IsAlive() ? gt : null;
    }

    int MeshIndex(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out int index)) return index;
        // The yardstick for the optional streams: one whose length differs from the vertex count
        // is left empty, so a stream in the list has one entry per vertex or none.
        int n = mesh.VertexCount;
        var copy = new DrawListMesh
        {
            Name = mesh.Name ?? string.Empty,
            Vertices = (Vector3[])mesh.Vertices.Clone(),
            Normals = mesh.Normals.Length == n ? (Vector3[])mesh.Normals.Clone() : Array.Empty<Vector3>(),
            UV = mesh.UV.Length == n ? (Vector2[])mesh.UV.Clone() : Array.Empty<Vector2>(),
            Tangents = mesh.Tangents.Length == n ? (Vector4[])mesh.Tangents.Clone() : Array.Empty<Vector4>(),
        };
        if (mesh.Colors.Length == n)
        {
            copy.Colors = new Color32[n];
            for (int i = 0; i < n; i++) copy.Colors[i] = (Color32)mesh.Colors[i];
        }
        if (mesh.BoneWeights.Length == n)
        {
            copy.Bones = new float[n];
            // Only the first bone index is kept, without its weight, which is enough for a rigid
            // skin.
            for (int i = 0; i < n; i++) copy.Bones[i] = mesh.BoneWeights[i].Bone0;
        }
        var indices = mesh.Indices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            // A sub-mesh that is not triangles still takes its place, with no indices. Otherwise,
            // with lines at 1, the triangles at 2 would move to 1 and SubMesh in the draws would
            // be wrong.
            copy.SubMeshes.Add(sub.Topology == MeshTopology.Triangles ? indices.AsSpan(sub.IndexStart, sub.IndexCount).ToArray() : Array.Empty<int>());
        }
        index = List.Meshes.Count;
        List.Meshes.Add(copy);
        _meshes[mesh] = index;
        return index;
    }

    int TextureIndex(Texture texture)
    {
        if (_textures.TryGetValue(texture, out int index)) return index;
        var copy = new DrawListTexture
        {
            Width = texture.Width,
            Height = texture.Height,
            Point = texture.FilterMode == FilterMode.Point,
            Repeat = texture.WrapMode == TextureWrap.Repeat,
        };
        // A render target keeps no pixels, since the replayed commands draw its contents. A
        // texture of neither type keeps the default kind, Image, and an empty pixel array.
        switch (texture)
        {
            case RenderTexture rt:
                copy.Kind = rt.ColorFormat == RenderTextureFormat.Depth ? DrawListTextureKind.DepthTarget : DrawListTextureKind.ColorTarget;
                break;
            case Texture2D t2:
                copy.Kind = DrawListTextureKind.Image;
                copy.Pixels = (Color32[])t2.Pixels32.Clone();
                break;
        }
        // The count before adding is the new entry's position, so the map and the list must be
        // updated together.
        index = List.Textures.Count;
        List.Textures.Add(copy);
        _textures[texture] = index;
        return index;
    }
}
