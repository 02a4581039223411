using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>One rigid part drawn inside a skinned body: its own renderer (kept off) and the bone it is posed by.</summary>
internal readonly struct SkinnedBodyPart(MeshRenderer renderer, Material?[] materials)
{
    public MeshRenderer Renderer { get; } = renderer;

    /// <summary>The part's object and transform, held here so posing every bone each frame reads no renderer.</summary>
    public SceneObject Object { get; } = renderer.SceneObject;
    public Transform Transform { get; } = renderer.Transform;

    /// <summary>The material array the part had when merged: a new array (a silhouette pass added) means a rebuild.</summary>
    public Material?[] Materials { get; } = materials;

    /// <summary>Writes the part's pose relative to the body as the three rows the skinned shaders read.</summary>
    public static void WriteRows(in Matrix4x4 m, Vector4[] rows, int bone)
    {
        // Our matrices take row vectors (translation in the fourth row); the shader's rows are their columns.
        int i = bone * 3;
        rows[i] = new Vector4(m.M11, m.M21, m.M31, m.M41);
        rows[i + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
        rows[i + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
    }

    /// <summary>True when <paramref name="m"/> would write other rows than the bone holds now.</summary>
    public static bool RowsDiffer(in Matrix4x4 m, Vector4[] rows, int bone)
    {
        int i = bone * 3;
        return rows[i] != new Vector4(m.M11, m.M21, m.M31, m.M41)
            || rows[i + 1] != new Vector4(m.M12, m.M22, m.M32, m.M42)
            || rows[i + 2] != new Vector4(m.M13, m.M23, m.M33, m.M43);
    }
}
